/*
 * Lights a highlight at the friend sought when the child has not pressed for a while. Update
 * counts the idle time; at the limit Light takes the places from the controller, finds the active
 * friend with the tag at indexOfEntity, picks a highlight by hiding pose and starts HideLater to
 * put it out. A press runs PutOut, which also cancels that timer. The index moves through Next,
 * which the controller must call once per find to keep both in step.
 */
using System.Collections;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The idle highlight of hide-and-seek: after <see cref="timeLimit"/> seconds without a press, the place where the
/// friend sought hides lights up for three seconds. Any press starts the count again and puts the light out.
/// </summary>
public sealed class LightItUp : Component
{
    /// <summary>How long a highlight stays lit.</summary>
    public const float ShowFor = 3f;

    public SceneObject? hint;
    public Transform? hintPosition;
    public SpriteConnection[] spriteArray = [];
    public C_Scene1Controll? sceneController;
    public float elapsedTime;
    public float timeLimit = 10f;
    public ushort indexOfEntity;
    public string[] tags = ["dovvi", "lumka", "tobbin", "piggy", "rusko"];
    public SceneObject? currentActiveHint;

    private Routine? hiding;

    protected override void Awake()
    {
        // The fallback takes the first child, so the host's hint object must exist before this
        // runs.
        if (hint is null && transform.childCount > 0)
        {
            hint = transform.GetChild(0).sceneObject;
        }
        hintPosition ??= hint?.transform;
    }

    protected override void Start()
    {
        if (sceneController is null || !sceneController)
        {
            sceneController = GetComponent<C_Scene1Controll>();
        }
    }

    protected override void Update()
    {
        elapsedTime += Time.deltaTime;
        // The press is handled before the limit is tested, so a press in the very frame the time
        // runs out wins.
        if (Input.GetMouseButtonDown(0))
        {
            elapsedTime = 0;
            PutOut();
        }
        if (elapsedTime >= timeLimit)
        {
            elapsedTime = 0;
            Light();
        }
    }

    /// <summary>The next friend is sought.</summary>
    public void Next() => indexOfEntity++;

    private void Light()
    {
        var places = sceneController is not null && sceneController ? sceneController.Ml_for_sort : [];
        // After the fifth find the index is 5 and nothing is left to light.
        if (indexOfEntity >= places.Count || indexOfEntity >= tags.Length)
        {
            return;
        }
        var tag = tags[indexOfEntity];
        for (var p = 0; p < places.Count && p < 5; p++)
        {
            if (FindFriend(places[p].transform, tag) is not { } found)
            {
                continue;
            }
            var (friend, deeper) = found;
            var (sprite, index) = SpriteFor(friend, deeper);
            if (hint?.GetComponent<SpriteRenderer>() is { } holder)
            {
                holder.sprite = sprite;
            }
            Log.Info(friend.name);
            if (friend.transform.childCount == 0)
            {
                return;
            }
            // The friend's first child holds the highlights, either directly or one level down
            // under a child tagged HintPosition. If something else became the first child, the
            // search would start in the wrong object.
            var marker = friend.transform.GetChild(0);
            hintPosition = marker;
            for (var c = 0; c < marker.childCount; c++)
            {
                if (marker.GetChild(c).CompareTag("HintPosition"))
                {
                    hintPosition = marker.GetChild(c);
                    Log.Info(hintPosition.sceneObject.name);
                    break;
                }
            }
            if (index >= hintPosition.childCount)
            {
                return;
            }
            PutOut();
            var shown = hintPosition.GetChild(index).sceneObject;
            shown.SetActive(true);
            if (shown.GetComponent<SpriteRenderer>() is { } r)
            {
                r.sortingLayerName = "ForegroundCenter";
            }
            currentActiveHint = shown;
            hiding = StartRoutine(HideLater(shown));
            return;
        }
    }

    /// <summary>The active friend with a box collider and the tag among a place's children, or one level deeper.</summary>
    private static (SceneObject Friend, bool Deeper)? FindFriend(Transform place, string tag)
    {
        for (var i = 0; i < place.childCount; i++)
        {
            var child = place.GetChild(i);
            if (IsFriend(child, tag))
            {
                return (child.sceneObject, false);
            }
            // The pig's holder has the tag but no collider, so its active variant is found here,
            // one level down.
            for (var k = 0; k < child.childCount; k++)
            {
                if (IsFriend(child.GetChild(k), tag))
                {
                    return (child.GetChild(k).sceneObject, true);
                }
            }
        }
        return null;
    }

    private static bool IsFriend(Transform t, string tag) =>
        t.GetComponent<BoxCollider2D>() is not null && t.sceneObject.activeInHierarchy && t.CompareTag(tag);

    private (Picture? Sprite, int Index) SpriteFor(SceneObject friend, bool deeper)
    {
        var pose = friend.GetComponent<Animator>()?.GetInteger("pryatki") ?? 1;
        for (var j = 0; j < spriteArray.Length; j++)
        {
            var entry = spriteArray[j];
            if (entry.templateObject is null || entry.templateObject.name != friend.name)
            {
                continue;
            }
            // Poses 1 to 3 give index 0 to 2. Entry 5 is the puma, with one picture for all poses,
            // so it takes 0; the pig is also deeper, but at entry 3, and keeps its pose. A pose of
            // 0 gives -1: no sprite, and the index is raised to 0 for the caller.
            var index = deeper && j == 5 ? 0 : pose - 1;
            var sprite = index >= 0 && index < entry.sprites.Length ? entry.sprites[index] : null;
            return (sprite, Math.Max(0, index));
        }
        var first = spriteArray.Length > 0 && spriteArray[0].sprites.Length > 0 ? spriteArray[0].sprites[0] : null;
        return (first, 0);
    }

    private IEnumerator HideLater(SceneObject shown)
    {
        yield return new WaitForSeconds(ShowFor);
        if (shown)
        {
            shown.SetActive(false);
        }
        // Cleared only if no newer highlight has taken its place.
        if (currentActiveHint == shown)
        {
            currentActiveHint = null;
        }
        hiding = null;
    }

    private void PutOut()
    {
        // Left running, an old timer could later switch off a highlight that had been lit again in
        // the meantime.
        if (hiding is not null)
        {
            StopRoutine(hiding);
            hiding = null;
        }
        if (currentActiveHint is not null && currentActiveHint)
        {
            currentActiveHint.SetActive(false);
        }
        currentActiveHint = null;
    }
}
