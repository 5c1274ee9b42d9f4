using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The zero scene: the title card over the meadow, shown from the very first frame while the game starts.</summary>
public static class InitScene
{
    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        stage.Camera(Vector2.Zero, size: 4.5f);
        stage.Meadow(new Vector2(-8, 4.5f));
        stage.Layer("props/cottage", new Vector2(-8, 4.5f), "Default", 0);
        var canvas = stage.Canvas("Title", sortingOrder: 10);
        Stage.Label(canvas.transform, "Meadow Builders", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1400, 200),
            120, new Color(1f, 0.97f, 0.88f), new Color(0.35f, 0.23f, 0.18f));
    }
}
