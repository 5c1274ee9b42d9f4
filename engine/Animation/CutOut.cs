using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// A picture that moves in pieces. Each part of the cut-out picture becomes a child object named by its id, placed
/// at its joint and carried by the part its data-parent names, so that clips and game code reach parts by path
/// ("body/head/kaska"). Parts draw in the file's order within the rig's sorting layer, from its sorting order up;
/// parts drawn hidden start inactive. The rig's sorting layer, order and colour apply to every part.
/// </summary>
public sealed class CutOut : Component, ITintable
{
    private readonly List<SceneObject> partObjects = [];
    private readonly List<SpriteRenderer> partRenderers = [];
    private readonly List<string> partIds = [];
    private string layerName = "Default";
    private int order;
    private Color tint = Color.white;

    public Picture? picture { get; private set; }

    /// <summary>The parts' renderers, in drawing order.</summary>
    public IReadOnlyList<SpriteRenderer> Renderers => partRenderers;

    /// <summary>The parts' ids, in drawing order.</summary>
    public IReadOnlyList<string> PartIds => partIds;

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = string.IsNullOrEmpty(value) ? "Default" : value;
            foreach (var r in partRenderers)
            {
                r.sortingLayerName = layerName;
            }
        }
    }

    /// <summary>The order of the first part; the others follow it one by one.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            order = value;
            for (var i = 0; i < partRenderers.Count; i++)
            {
                partRenderers[i].sortingOrder = order + i;
            }
        }
    }

    /// <summary>The colour of every part; parts are drawn pale so that a tint paints them.</summary>
    public Color color
    {
        get => tint;
        set
        {
            tint = value;
            foreach (var r in partRenderers)
            {
                r.color = value;
            }
        }
    }

    /// <summary>A new object carrying the rig of a picture of the run's art ("cast/lumka").</summary>
    public static CutOut Create(string pictureName, Transform? parent = null, string? objectName = null)
    {
        var loaded = Picture.Load(pictureName);
        var obj = new SceneObject(objectName ?? pictureName.Split('/')[^1], parent);
        var rig = obj.AddComponent<CutOut>();
        if (loaded is not null)
        {
            rig.Build(loaded);
        }
        return rig;
    }

    /// <summary>A new object carrying the rig of a picture.</summary>
    public static CutOut Create(Picture source, Transform? parent = null, string? objectName = null)
    {
        var obj = new SceneObject(objectName ?? source.name.Split('/')[^1], parent);
        var rig = obj.AddComponent<CutOut>();
        rig.Build(source);
        return rig;
    }

    /// <summary>Makes the part objects of a picture below this object, replacing any made before.</summary>
    public void Build(Picture source)
    {
        foreach (var old in partObjects)
        {
            if (old && old.transform.parent == transform)
            {
                DestroyImmediate(old);
            }
        }
        partObjects.Clear();
        partRenderers.Clear();
        partIds.Clear();
        picture = source;
        var parts = source.Parts;
        if (parts.Count == 0)
        {
            // A picture without parts is a rig of one part, the whole picture.
            var whole = new SceneObject(source.name.Split('/')[^1], transform);
            AddPart(whole, source.name, source);
            return;
        }
        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var slots = new SceneObject?[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            slots[i] = Make(i, []);
        }
        for (var i = 0; i < parts.Count; i++)
        {
            AddPart(slots[i]!, parts[i].Id, parts[i].Picture);
        }
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].StartsHidden)
            {
                slots[i]!.SetActive(false);
            }
        }

        SceneObject Make(int index, HashSet<string> chain)
        {
            var part = parts[index];
            if (made.TryGetValue(part.Id, out var done))
            {
                return done;
            }
            chain.Add(part.Id);
            Transform carrier = transform;
            var carrierPivot = source.Pivot;
            if (part.Parent is { Length: > 0 } parentId)
            {
                var parentIndex = -1;
                for (var j = 0; j < parts.Count; j++)
                {
                    if (parts[j].Id == parentId)
                    {
                        parentIndex = j;
                        break;
                    }
                }
                if (parentIndex < 0)
                {
                    Log.Warning($"The part '{part.Id}' of '{source.name}' hangs on '{parentId}', which is not there.");
                }
                else if (chain.Contains(parentId))
                {
                    Log.Warning($"The part '{part.Id}' of '{source.name}' is carried by itself through '{parentId}'.");
                }
                else
                {
                    carrier = Make(parentIndex, chain).transform;
                    carrierPivot = parts[parentIndex].Pivot;
                }
            }
            var obj = new SceneObject(part.Id, carrier);
            // File units are y-down; a joint's place is relative to the joint of the part that carries it.
            obj.transform.localPosition = new Vector3(
                (part.Pivot.X - carrierPivot.X) / Picture.UnitsPerWorld,
                (carrierPivot.Y - part.Pivot.Y) / Picture.UnitsPerWorld,
                0);
            made[part.Id] = obj;
            return obj;
        }
    }

    /// <summary>The object of a part by its id, or null.</summary>
    public SceneObject? Part(string id)
    {
        var i = partIds.IndexOf(id);
        return i < 0 ? null : partObjects[i];
    }

    /// <summary>The renderer of a part by its id, or null.</summary>
    public SpriteRenderer? PartRenderer(string id)
    {
        var i = partIds.IndexOf(id);
        return i < 0 ? null : partRenderers[i];
    }

    /// <summary>Shows or hides a part.</summary>
    public void SetPartActive(string id, bool active) => Part(id)?.SetActive(active);

    private void AddPart(SceneObject obj, string id, Picture partPicture)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = partPicture;
        r.sortingLayerName = layerName;
        r.sortingOrder = order + partRenderers.Count;
        r.color = tint;
        partObjects.Add(obj);
        partRenderers.Add(r);
        partIds.Add(id);
    }
}
