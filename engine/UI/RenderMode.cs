namespace Meadow.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, after the cameras, in screen space.</summary>
    ScreenSpaceOverlay,

    /// <summary>Fills a camera's view and draws with that camera.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world, drawn by the cameras like a sprite.</summary>
    WorldSpace,
}
