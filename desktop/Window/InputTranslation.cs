using System.Numerics;
using Meadow.Engine;

namespace Meadow.Desktop.Window;

/// <summary>How the window's coordinates and keys become the engine's.</summary>
public static class InputTranslation
{
    /// <summary>
    /// A point in window coordinates (from the top-left, in the window system's units) as engine screen pixels: from
    /// the lower-left corner of the drawable, at the centre of the pixel hit.
    /// </summary>
    public static Vector2 WindowToScreen(float x, float y, int windowWidth, int windowHeight, int pixelWidth, int pixelHeight)
    {
        var sx = windowWidth > 0 ? pixelWidth / (float)windowWidth : 1f;
        var sy = windowHeight > 0 ? pixelHeight / (float)windowHeight : 1f;
        var px = MathF.Floor(x * sx) + 0.5f;
        var py = MathF.Floor(y * sy) + 0.5f;
        return new Vector2(px, pixelHeight - py);
    }

    /// <summary>A touch position (fractions of the window from the top-left) as engine screen pixels.</summary>
    public static Vector2 TouchToScreen(float fx, float fy, int pixelWidth, int pixelHeight)
    {
        var px = MathF.Floor(Math.Clamp(fx, 0f, 1f) * pixelWidth);
        var py = MathF.Floor(Math.Clamp(fy, 0f, 1f) * pixelHeight);
        px = MathF.Min(px, pixelWidth - 1) + 0.5f;
        py = MathF.Min(py, pixelHeight - 1) + 0.5f;
        return new Vector2(px, pixelHeight - py);
    }

    /// <summary>The engine's pointer for an SDL mouse button: left 0, right 1, middle 2; -1 for others.</summary>
    public static int PointerForButton(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    private const int Scancoded = 1 << 30;

    /// <summary>The engine's key for an SDL key symbol; <see cref="KeyCode.None"/> for keys the game does not read.</summary>
    public static KeyCode KeyFor(int sym)
    {
        switch (sym)
        {
            case 8:
                return KeyCode.Backspace;
            case 9:
                return KeyCode.Tab;
            case 13:
                return KeyCode.Return;
            case 27:
                return KeyCode.Escape;
            case 32:
                return KeyCode.Space;
            case 127:
                return KeyCode.Delete;
            case >= '0' and <= '9':
                return KeyCode.Alpha0 + (sym - '0');
            case >= 'a' and <= 'z':
                return KeyCode.A + (sym - 'a');
            default:
                break;
        }
        if ((sym & Scancoded) == 0)
        {
            return KeyCode.None;
        }
        return (sym & ~Scancoded) switch
        {
            0x4F => KeyCode.RightArrow,
            0x50 => KeyCode.LeftArrow,
            0x51 => KeyCode.DownArrow,
            0x52 => KeyCode.UpArrow,
            0x4A => KeyCode.Home,
            0x4D => KeyCode.End,
            0x58 => KeyCode.Return, // the keypad's enter
            >= 0x3A and <= 0x45 => KeyCode.F1 + ((sym & ~Scancoded) - 0x3A),
            0xE1 => KeyCode.LeftShift,
            0xE0 => KeyCode.LeftControl,
            0x76 or 0x65 => KeyCode.Menu,
            0x10E => KeyCode.Escape, // a phone's back key
            _ => KeyCode.None,
        };
    }
}

/// <summary>Gives each finger on the glass one of the engine's pointers: the first finger is the primary pointer.</summary>
public sealed class FingerSlots
{
    private readonly Dictionary<long, int> slots = [];
    private readonly int count;

    public FingerSlots(int pointers = 10) => count = pointers;

    /// <summary>The pointer for a finger that touches down; -1 when all are taken.</summary>
    public int Press(long finger)
    {
        if (slots.TryGetValue(finger, out var held))
        {
            return held;
        }
        for (var i = 0; i < count; i++)
        {
            if (!slots.ContainsValue(i))
            {
                slots[finger] = i;
                return i;
            }
        }
        return -1;
    }

    /// <summary>The pointer of a finger on the glass; -1 for one not known.</summary>
    public int Find(long finger) => slots.TryGetValue(finger, out var p) ? p : -1;

    /// <summary>The pointer of a finger that lifts, which becomes free; -1 for one not known.</summary>
    public int Release(long finger) => slots.Remove(finger, out var p) ? p : -1;
}
