using Meadow.Engine;

namespace Meadow.Desktop.Drawing;

/// <summary>
/// Readies the SVG library and the reading of the framework's settings record in the background as the program
/// starts: the first use of each costs a few hundred milliseconds of loading and compiling, later ones a few. The
/// window is made meanwhile.
/// </summary>
internal static class Warmup
{
    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10">
          <defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000"/></linearGradient></defs>
          <g id="part"><path d="M1 1 C 3 0, 6 4, 9 9 Z" fill="url(#g)" stroke="#5a3a2e" stroke-width="1"/><circle cx="5" cy="5" r="2"/></g>
        </svg>
        """;

    private static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }
        _ = Task.Run(static () =>
        {
            try
            {
                var picture = Picture.FromSvg("warmup", Svg);
                picture.Rasterize(8, 8);
                picture.Parts[0].Picture.Rasterize(8, 8);
            }
            catch (Exception)
            {
                // Only a head start: real pictures report their own problems.
            }
        });
        _ = Task.Run(static () =>
        {
            try
            {
                // The shipped face and the text shaping library, which the first frame's labels need.
                Meadow.Engine.UI.TextLayout.Layout(new Meadow.Engine.UI.TextSettings("Meadow 2+ 4+", Meadow.Engine.UI.Font.Default,
                    40, Meadow.Engine.UI.FontStyle.Normal, 1, Meadow.Engine.UI.TextAnchor.MiddleCenter,
                    Meadow.Engine.UI.HorizontalWrapMode.Wrap, Meadow.Engine.UI.VerticalWrapMode.Overflow,
                    new System.Numerics.Vector2(400, 100), true, Color.white));
            }
            catch (Exception)
            {
                // Only a head start: the labels report their own problems.
            }
        });
        _ = Task.Run(static () =>
        {
            try
            {
                Kelmo.KelmoSettings.Prepare();
            }
            catch (Exception)
            {
                // Only a head start: the record's own reading reports its problems.
            }
        });
    }
}
