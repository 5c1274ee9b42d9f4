using Meadow.Engine;

namespace Meadow.Game;

/// <summary>A scene's step on the piece held: it may take the piece (clear both) or leave both as they are.</summary>
public delegate void PieceStep(ref InpImage? image, ref bool make);

/// <summary>What a scene adds to the piece loop. Every step is optional.</summary>
public sealed class PieceLoopSteps
{
    /// <summary>The camera that turns the pointer into a world point; the main camera when none.</summary>
    public Camera? camera;

    /// <summary>Whether a held piece follows the pointer; by the age band when not given (only "hard" drags).</summary>
    public bool? follow;

    /// <summary>Right after a piece is picked up (the hut scenes show its target's highlight).</summary>
    public Action<InpImage>? picked;

    /// <summary>Every frame a piece is held, after it has followed the pointer (the hut scenes' snap test).</summary>
    public PieceStep? held;

    /// <summary>In the frame a held piece is let go, before it starts home (the hut scenes hide the highlights).</summary>
    public Action<InpImage>? released;

    /// <summary>The scene's drop test, in the frame of the release.</summary>
    public PieceStep? drop;
}

/// <summary>
/// The input loop of the building scenes, run once in the controller's per-frame step. The controller holds the
/// piece in hand (<c>image</c>) and whether a let-go piece is on its way home (<c>make</c>); <c>play_s</c> holds the
/// drop test back.
/// </summary>
public static class PieceLoop
{
    public const string PieceTag = "item";

    public static void Step(ref InpImage? image, ref bool make, bool play_s, PieceLoopSteps steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (image is not null && !image)
        {
            // The piece went away under the loop (a scene destroyed it): nothing is held or going home.
            image = null;
            make = false;
        }

        if (!make && PlayTap.DownTagged(steps.camera, PieceTag) is { } hit && hit.GetComponent<InpImage>() is { } piece && piece)
        {
            InpImage.toStart = hit.transform.position;
            image = piece.f_ScaleUp();
            steps.picked?.Invoke(image);
        }

        if (Input.GetMouseButton(0) && image is not null && !make)
        {
            if (steps.follow ?? PlayKeys.IsHard)
            {
                image.f_Move();
            }
            steps.held?.Invoke(ref image, ref make);
        }

        var up = Input.GetMouseButtonUp(0);
        if (up && image is not null && image)
        {
            steps.released?.Invoke(image);
            make = true;
        }

        if (up && make && !play_s)
        {
            steps.drop?.Invoke(ref image, ref make);
        }

        if (make)
        {
            if (image is not null && image)
            {
                image.f_returnToStart(ref make, play_s, ref image);
            }
            else
            {
                make = false;
                image = null;
            }
        }
    }
}
