using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace RateMePlugin;

/// <summary>
/// The template "RateMeModuleRes/RateMeCanvas": the rate-me dialogue on an overlay canvas of its own, shown over the
/// current scene. It lies above the game's canvases and beneath the service canvas, so the please-wait box of the
/// review covers it.
/// </summary>
internal static class RateMeCanvasTemplate
{
    public const int SortingOrder = 30000;

    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void Register() => Application.Current.Resources.AddTemplate(RateMeModule.CanvasPath, Build);

    internal static SceneObject Build()
    {
        var o = SceneObject.CreateUI("RateMeCanvas", null);
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1600, 900);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 1;
        o.AddComponent<GraphicRaycaster>();
        RateMeDialogue.Build(o.transform);
        return o;
    }
}
