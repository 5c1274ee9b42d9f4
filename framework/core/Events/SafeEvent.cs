namespace Kelmo;

/// <summary>
/// The multicast event of the framework: an ordered list of subscribers without duplicates, added with + and
/// removed with -. A raise survives failing subscribers: each failure is logged and the subscriber is dropped. An
/// event field that is absent (null) stays absent until the first real subscription; the event is never destroyed.
/// Main thread only.
/// </summary>
public sealed class SafeEvent<T>
    where T : class
{
    private SubscriberList invocationList = new();

    public SafeEvent()
    {
        if (!typeof(Delegate).IsAssignableFrom(typeof(T)))
        {
            throw new ArgumentException("Supported Delegate types only.");
        }
    }

    public SafeEvent(T? call)
        : this()
    {
        if (call is not null)
        {
            invocationList.Append(call);
        }
    }

    public static implicit operator SafeEvent<T>(T? call) => new(call);

    /// <summary>True when the event exists and has at least one subscriber.</summary>
    public static implicit operator bool(SafeEvent<T>? handler) => handler is not null && handler.invocationList.Count > 0;

    public static SafeEvent<T>? operator +(SafeEvent<T>? handler, T? call)
    {
        if (call is null)
        {
            return handler;
        }
        handler ??= new SafeEvent<T>();
        if (handler.invocationList.Find(call) is null)
        {
            handler.invocationList.Append(call);
        }
        return handler;
    }

    public static SafeEvent<T>? operator -(SafeEvent<T>? handler, T? call)
    {
        if (handler is not null && call is not null && handler.invocationList.Find(call) is { } node)
        {
            handler.invocationList.Remove(node);
        }
        return handler;
    }

    public int Count => invocationList.Count;

    public void Clear() => invocationList = new SubscriberList();

    public List<T> CopyToList() => invocationList.ToList();

    public T[] GetInvocationList() => [.. invocationList.ToList()];

    /// <summary>Calls every subscriber in order; a subscriber that throws is logged and removed.</summary>
    public void Raise(Action<T> call) => Walk(invocationList, call, removeFailing: true);

    /// <summary>Detaches the subscribers, then calls each once; subscriptions made meanwhile stay for the next raise.</summary>
    public void RaiseAndClear(Action<T> call)
    {
        if (invocationList.Count == 0)
        {
            return;
        }
        var detached = invocationList;
        invocationList = new SubscriberList();
        Walk(detached, call, removeFailing: false);
        detached.RemoveAll();
    }

    /// <summary>Calls every subscriber with the arguments, by reflection; for subscriber types without a typed form.</summary>
    public void DynamicInvoke(params object?[] args) => Raise(s => Call(s, args));

    public void DynamicInvokeAndClear(params object?[] args) => RaiseAndClear(s => Call(s, args));

    private static void Call(T subscriber, object?[] args)
    {
        try
        {
            ((Delegate)(object)subscriber).DynamicInvoke(args);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    // The successor of each subscriber is taken before it is called, so a subscriber may remove itself, and one
    // added during the pass is reached unless it was added while the last subscriber ran.
    private static void Walk(SubscriberList target, Action<T> call, bool removeFailing)
    {
        var node = target.Head;
        while (node is not null)
        {
            var next = node.Next;
            if (!node.Removed)
            {
                try
                {
                    call(node.Call);
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "SafeEvent");
                    if (removeFailing && !node.Removed)
                    {
                        target.Remove(node);
                    }
                }
            }
            node = next;
        }
    }

    /// <summary>A singly linked list whose removed nodes keep their successor, so a walk can step past them.</summary>
    private sealed class SubscriberList
    {
        public Node? Head;
        private Node? tail;

        public int Count { get; private set; }

        public Node? Find(T call)
        {
            for (var n = Head; n is not null; n = n.Next)
            {
                if (n.Call.Equals(call))
                {
                    return n;
                }
            }
            return null;
        }

        public void Append(T call)
        {
            var node = new Node(call);
            if (tail is null)
            {
                Head = node;
            }
            else
            {
                tail.Next = node;
            }
            tail = node;
            Count++;
        }

        public void Remove(Node node)
        {
            Node? previous = null;
            for (var n = Head; n is not null; previous = n, n = n.Next)
            {
                if (n != node)
                {
                    continue;
                }
                if (previous is null)
                {
                    Head = n.Next;
                }
                else
                {
                    previous.Next = n.Next;
                }
                if (tail == n)
                {
                    tail = previous;
                }
                n.Removed = true;
                Count--;
                return;
            }
        }

        public void RemoveAll()
        {
            for (var n = Head; n is not null; n = n.Next)
            {
                n.Removed = true;
            }
            Head = null;
            tail = null;
            Count = 0;
        }

        public List<T> ToList()
        {
            var result = new List<T>(Count);
            for (var n = Head; n is not null; n = n.Next)
            {
                result.Add(n.Call);
            }
            return result;
        }
    }

    private sealed class Node(T call)
    {
        public readonly T Call = call;
        public Node? Next;
        public bool Removed;
    }
}
