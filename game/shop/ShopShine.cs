using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The glow behind a wanted good: it breathes and its star turns slowly.</summary>
public sealed class ShopShine : Component
{
    public float speed = 3f;
    private float time;

    protected override void OnEnable() => time = Rng.Range(0f, 6f);

    protected override void Update()
    {
        time += Time.deltaTime;
        var s = 1f + (0.08f * MathF.Sin(time * speed));
        transform.localScale = new System.Numerics.Vector3(s, s, 1);
        if (GetComponent<SpriteRenderer>() is { } r)
        {
            r.color = new Color(1, 1, 1, 0.75f + (0.25f * MathF.Sin(time * speed * 0.7f)));
        }
    }
}
