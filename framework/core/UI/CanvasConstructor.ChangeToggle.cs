using System.Numerics;
using Meadow.Engine.UI;

namespace Kelmo;

public partial class CanvasConstructor
{
    /// <summary>The controller of a code-built toggle: its flag sits on the left half in green when on, on the right in red when off.</summary>
    public sealed class ChangeToggle(Image background, Text label, Toggle toggle)
    {
        public readonly Image background = background;
        public readonly Text label = label;
        public readonly Toggle toggle = toggle;

        /// <summary>Told of every change after the flag is redrawn.</summary>
        public readonly List<Action<ChangeToggle, bool>> OnChangeEvent = [];

        public void OnChange(bool isOn)
        {
            var rt = background.rectTransform;
            if (isOn)
            {
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = new Vector2(0.5f, 1);
                background.color = ToggleOnColor;
            }
            else
            {
                rt.anchorMin = new Vector2(0.5f, 0);
                rt.anchorMax = Vector2.One;
                background.color = ToggleOffColor;
            }
            if (OnChangeEvent.Count == 0)
            {
                return;
            }
            foreach (var call in OnChangeEvent.ToArray())
            {
                call(this, isOn);
            }
        }
    }
}
