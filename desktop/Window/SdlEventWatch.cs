using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Meadow.Desktop.Native;
using Meadow.Engine;

namespace Meadow.Desktop.Window;

/// <summary>A change of the window's state, handed from the event watch to the main loop.</summary>
internal readonly record struct WindowChange(byte Event, int Data1, int Data2);

/// <summary>
/// Sees every SDL event as it is queued, before anyone polls, so that no press is lost however quick: polling the
/// mouse state once a frame misses a press and a release that fall between two frames. Pointer, key, text and wheel
/// events go straight into the run's input queue; window changes are kept for the main loop.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    private readonly InputState input;
    private readonly IntPtr window;
    private readonly FingerSlots fingers = new();
    private readonly ConcurrentQueue<WindowChange> windowChanges = new();
    private readonly bool[] buttonsHeld = new bool[3];
    private GCHandle self;
    private bool installed;

    public SdlEventWatch(InputState input, IntPtr window)
    {
        this.input = input;
        this.window = window;
        self = GCHandle.Alloc(this);
        Sdl.SDL_AddEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
        installed = true;
    }

    public bool QuitSeen { get; private set; }

    public bool TryTakeWindowChange(out WindowChange change) => windowChanges.TryDequeue(out change);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlEventWatch watch)
            {
                watch.Handle(sdlEvent);
            }
        }
        catch (Exception e)
        {
            // Nothing may unwind into SDL.
            Log.Exception(e);
        }
        return 1;
    }

    private (int W, int H, int Pw, int Ph) Metrics()
    {
        Sdl.SDL_GetWindowSize(window, out var w, out var h);
        Sdl.SDL_GL_GetDrawableSize(window, out var pw, out var ph);
        if (pw <= 0 || ph <= 0)
        {
            (pw, ph) = (w, h);
        }
        return (w, h, pw, ph);
    }

    private void Handle(IntPtr e)
    {
        var type = ((Sdl.CommonEvent*)e)->Type;
        switch (type)
        {
            case Sdl.SDL_MOUSEBUTTONDOWN:
            case Sdl.SDL_MOUSEBUTTONUP:
                {
                    var b = (Sdl.MouseButtonEvent*)e;
                    if (b->Which == Sdl.SDL_TOUCH_MOUSEID)
                    {
                        return;
                    }
                    var pointer = InputTranslation.PointerForButton(b->Button);
                    if (pointer < 0)
                    {
                        return;
                    }
                    var m = Metrics();
                    var at = InputTranslation.WindowToScreen(b->X, b->Y, m.W, m.H, m.Pw, m.Ph);
                    var down = type == Sdl.SDL_MOUSEBUTTONDOWN;
                    buttonsHeld[pointer] = down;
                    input.Enqueue(down ? InputEvent.Down(at, pointer) : InputEvent.Up(at, pointer));
                    return;
                }
            case Sdl.SDL_MOUSEMOTION:
                {
                    var mm = (Sdl.MouseMotionEvent*)e;
                    if (mm->Which == Sdl.SDL_TOUCH_MOUSEID)
                    {
                        return;
                    }
                    var m = Metrics();
                    var at = InputTranslation.WindowToScreen(mm->X, mm->Y, m.W, m.H, m.Pw, m.Ph);
                    input.Enqueue(InputEvent.Move(at));
                    for (var p = 1; p < buttonsHeld.Length; p++)
                    {
                        if (buttonsHeld[p])
                        {
                            input.Enqueue(InputEvent.Move(at, p));
                        }
                    }
                    return;
                }
            case Sdl.SDL_MOUSEWHEEL:
                {
                    var w = (Sdl.MouseWheelEvent*)e;
                    if (w->Which == Sdl.SDL_TOUCH_MOUSEID)
                    {
                        return;
                    }
                    var dy = w->PreciseY != 0 ? w->PreciseY : w->Y;
                    if (w->Direction == 1)
                    {
                        dy = -dy;
                    }
                    input.Enqueue(InputEvent.Scroll(dy));
                    return;
                }
            case Sdl.SDL_FINGERDOWN:
            case Sdl.SDL_FINGERUP:
            case Sdl.SDL_FINGERMOTION:
                {
                    var f = (Sdl.TouchFingerEvent*)e;
                    var m = Metrics();
                    var at = InputTranslation.TouchToScreen(f->X, f->Y, m.Pw, m.Ph);
                    if (type == Sdl.SDL_FINGERDOWN)
                    {
                        var p = fingers.Press(f->FingerId);
                        if (p >= 0)
                        {
                            input.Enqueue(InputEvent.Down(at, p));
                        }
                    }
                    else if (type == Sdl.SDL_FINGERUP)
                    {
                        var p = fingers.Release(f->FingerId);
                        if (p >= 0)
                        {
                            input.Enqueue(InputEvent.Up(at, p));
                        }
                    }
                    else if (fingers.Find(f->FingerId) is var p && p >= 0)
                    {
                        input.Enqueue(InputEvent.Move(at, p));
                    }
                    return;
                }
            case Sdl.SDL_KEYDOWN:
            case Sdl.SDL_KEYUP:
                {
                    var k = (Sdl.KeyboardEvent*)e;
                    if (k->Repeat != 0)
                    {
                        return;
                    }
                    var key = InputTranslation.KeyFor(k->Sym);
                    if (key != KeyCode.None)
                    {
                        input.Enqueue(type == Sdl.SDL_KEYDOWN ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
                    }
                    return;
                }
            case Sdl.SDL_TEXTINPUT:
                {
                    var t = (Sdl.TextInputEvent*)e;
                    var length = 0;
                    while (length < 32 && t->Text[length] != 0)
                    {
                        length++;
                    }
                    if (length > 0)
                    {
                        input.Enqueue(InputEvent.Typed(Encoding.UTF8.GetString(t->Text, length)));
                    }
                    return;
                }
            case Sdl.SDL_WINDOWEVENT:
                {
                    var w = (Sdl.WindowEvent*)e;
                    windowChanges.Enqueue(new WindowChange(w->Event, w->Data1, w->Data2));
                    return;
                }
            case Sdl.SDL_QUIT:
                QuitSeen = true;
                return;
            default:
                return;
        }
    }

    public void Dispose()
    {
        if (installed)
        {
            Sdl.SDL_DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
            installed = false;
        }
        if (self.IsAllocated)
        {
            self.Free();
        }
    }
}
