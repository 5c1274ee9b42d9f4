/*
 * Drives the last stage of the house scene through routines and taps that share a few fields.
 * f_PaintHouse opens the painting, then PaintTap sends each touch either to SelectPaintButton,
 * which changes index_obj_for_paint, or to PaintWith, which colours that part and moves the
 * selection on. A part counts as painted when its renderer's colour equals a palette entry, so no
 * separate record is kept. FinishPainting runs once and leads through f_Win, f_Next, WalkOff and
 * f_GoInHouse to f_Next2. The index and defaultScale belong together: the old button's scale must
 * be restored before the index changes.
 */
using System.Collections;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The brick house's hints, painting and finale: every few seconds without a touch the next tool gets a nudge, and
/// the hint cloud pictures what to take next; the house parts can be painted from the paint pots; then the colours
/// are kept, the panels leave, the friends walk off and into their new house, and the scene ends.
/// </summary>
public sealed partial class C_Scene6Controll
{
    /// <summary>The part a paint button stands for, by its element: 0 window frame, 1 roof, 2 chimney, 3 doors, 4 porch.</summary>
    public static int PartOfPaintButton(C_Enums.Scene6 element) => element switch
    {
        C_Enums.Scene6.krilco2 => HouseColours.Porch,
        C_Enums.Scene6.dveri2 => HouseColours.Doors,
        C_Enums.Scene6.rama2 => HouseColours.WindowFrame,
        C_Enums.Scene6.truba2 => HouseColours.Chimney,
        C_Enums.Scene6.krisha2 => HouseColours.Roof,
        _ => -1,
    };

    /// <summary>The order in which the painting moves on to the next part still unpainted.</summary>
    private static readonly int[] PaintOrder = [HouseColours.WindowFrame, HouseColours.Porch, HouseColours.Roof, HouseColours.Chimney, HouseColours.Doors];

    /// <summary>
    /// Adds up frame time and nudges the target of the current step, mv_podskazka, once the sum
    /// reaches period. The sum then restarts from zero, so any overshoot is dropped.
    /// </summary>
    private void HintTimer()
    {
        time += Time.deltaTime;
        if (time >= period)
        {
            f_Podskazka(mv_podskazka);
            time = 0;
        }
    }

    /// <summary>Gives the hint target of a step a springy nudge.</summary>
    public void f_Podskazka(int step)
    {
        // Turns the step into an index in ml_for_podskazka; steps 0, 4 and 6 pick at random from a
        // run of entries. Step 7, set when painting opens, gives entry 14, while a step without a
        // case, such as 1, gives -1 and no nudge.
        var index = step switch
        {
            0 => Rng.Range(0, 2),
            2 => 5,
            3 => 6,
            4 => Rng.Range(7, 9),
            5 => 9,
            8 => 7,
            6 => Rng.Range(10, 14),
            7 => 14,
            _ => -1,
        };
        if (index < 0 || index >= ml_for_podskazka.Count || ml_for_podskazka[index] is not { } target || !target)
        {
            return;
        }
        target.transform.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1f, 10, 1f);
    }

    /// <summary>
    /// Looked up afresh on each read from the cloud's first child. It is null when the cloud is
    /// missing, has no children or its first child has no renderer, so callers test it before use.
    /// </summary>
    private SpriteRenderer? CloudPicture =>
        hintCloud is { } cloud && cloud && cloud.childCount > 0 ? cloud.GetChild(0).GetComponent<SpriteRenderer>() : null;

    private void SetCloudPictureColour(Color colour)
    {
        if (CloudPicture is { } picture)
        {
            picture.color = colour;
        }
    }

    /// <summary>The cloud's picture fades out, changes and fades in again, keeping its tint.</summary>
    public IEnumerator HintTransition(Picture? sprite, float hintSize)
    {
        if (CloudPicture is not { } picture)
        {
            yield break;
        }
        // Each step is relative to the present alpha: 25 frames of 0.04 add up to 1, so a picture
        // starting at full alpha is invisible when the loop ends. The second loop adds the same
        // amount back.
        for (var i = 0; i < 25; i++)
        {
            var c = picture.color;
            picture.color = new Color(c.r, c.g, c.b, c.a - 0.04f);
            yield return null;
        }
        // Picture and size change between the two fades, while the alpha is at its lowest, so the
        // swap is not seen as a jump.
        picture.sprite = sprite;
        picture.transform.localScale = new Vector3(hintSize, hintSize, 0);
        for (var i = 0; i < 25; i++)
        {
            var c = picture.color;
            picture.color = new Color(c.r, c.g, c.b, c.a + 0.04f);
            yield return null;
        }
    }

    /// <summary>Fades an object's picture in (shown first) or out (hidden last), in white.</summary>
    public IEnumerator SmoothObjectToggle(Transform target, bool activate)
    {
        var picture = target.GetComponent<SpriteRenderer>();
        if (activate)
        {
            // Must come before the fade, or the object would stay hidden while its alpha rises.
            target.sceneObject.SetActive(true);
        }
        for (var i = 0; i < 25; i++)
        {
            if (picture is not null)
            {
                // The alpha moves by 25 × 0.04 = 1 from where it stands, so a full fade in expects
                // to start at 0 and a full fade out at 1. Without a renderer the 25 frames still
                // pass before the routine ends.
                var a = picture.color.a + (activate ? 0.04f : -0.04f);
                picture.color = new Color(1, 1, 1, a);
            }
            yield return null;
        }
        if (!activate)
        {
            target.sceneObject.SetActive(false);
        }
    }

    // ---- painting ----------------------------------------------------------------------------------------------

    private void PaintTap(Collider2D hit)
    {
        if (hit.GetComponent<InpImage>() is not { } tapped)
        {
            return;
        }
        // The tag item1 marks a paint button. Any other tapped InpImage is taken as a paint pot
        // whose id is an index into ml_colors, and it is ignored until a part is chosen.
        if (hit.CompareTag("item1"))
        {
            SelectPaintButton(hit, tapped);
        }
        else if (index_obj_for_paint >= 0)
        {
            PaintWith(tapped.id);
        }
    }

    private void SelectPaintButton(Collider2D hit, InpImage tapped)
    {
        InpImage.toStart = hit.transform.localPosition;
        image = tapped.f_ScaleUp2();
        // Every frame goes back to the plain look first, so that only the tapped one stands out
        // afterwards.
        foreach (var button in ml_paint_obj)
        {
            if (Frame(button) is { } frame)
            {
                frame.localScale = new Vector3(0.3f, 0.3f, 0.3f);
                SetFramePicture(frame, standart);
            }
        }
        // The wobble is stopped before the scale is restored, and both come before the index
        // changes, because RestoreSelectedScale writes defaultScale to whichever button the index
        // names at that moment.
        StopRoutine("RescaleFocusOn");
        StopRoutine("FocusOn");
        RestoreSelectedScale();
        var part = PartOfPaintButton(tapped.element);
        // An element with no part gives -1 and leaves the earlier selection in place. A new part
        // starts with no colour chosen, hence index_color = -1.
        if (part >= 0)
        {
            index_obj_for_paint = part;
            index_color = -1;
        }
        if (index_obj_for_paint < 0 || Button(index_obj_for_paint) is not { } selected)
        {
            return;
        }
        var s = selected.transform.localScale;
        // Remembered for the newly selected button, so that RestoreSelectedScale can put it back
        // when the selection moves on.
        defaultScale = new Vector2(s.X, s.Y);
        if (Frame(hit.sceneObject) is { } tappedFrame)
        {
            tappedFrame.localScale = new Vector3(0.35f, 0.35f, 0.35f);
            SetFramePicture(tappedFrame, choosen);
        }
    }

    private void PaintWith(int colour)
    {
        // Both indexes are checked before anything changes, so a pot outside the palette or a
        // missing selection has no effect at all.
        if (colour < 0 || colour >= ml_colors.Count || index_obj_for_paint < 0 || index_obj_for_paint >= objectsForPaint.Length)
        {
            return;
        }
        index_color = colour;
        if (Button(index_obj_for_paint) is { } button && Kid(button, 0) is { } mark)
        {
            mark.SetActive(true);
        }
        if (objectsForPaint[index_obj_for_paint]?.GetComponent<SpriteRenderer>() is { } part)
        {
            // The palette colour is copied exactly; NextUnpainted and f_CheckAllPainter compare
            // for equality, so a blended or tinted colour here would leave the part counted as
            // unpainted.
            part.color = ml_colors[colour];
        }
        PlayAudio.Effect(ml_good_bed.Count > 0 ? ml_good_bed[0] : null);
        Effects.Sparkle(objectsForPaint[index_obj_for_paint] is { } painted ? new Vector2(painted.position.X, painted.position.Y) : Vector2.Zero);

        // Asked after the colour is set, so the part just painted is no longer a candidate. When
        // the result is -1 the selection stays where it is, and the same part can be given another
        // colour.
        var next = NextUnpainted();
        if (next >= 0 && Button(next) is { } nextButton)
        {
            StopRoutine("FocusOn");
            RestoreSelectedScale();
            // The old frame is found through index_obj_for_paint, so it must be reset before the
            // index moves to the next part.
            if (Frame(Button(index_obj_for_paint)) is { } oldFrame)
            {
                oldFrame.localScale = new Vector3(0.3f, 0.3f, 0.3f);
                SetFramePicture(oldFrame, standart);
            }
            index_obj_for_paint = next;
            var s = nextButton.transform.localScale;
            defaultScale = new Vector2(s.X, s.Y);
            if (Frame(nextButton) is { } newFrame)
            {
                newFrame.localScale = new Vector3(0.35f, 0.35f, 0.35f);
                SetFramePicture(newFrame, choosen);
            }
        }
        f_CheckAllPainter();
    }

    /// <summary>The first part, in painting order, whose colour is none of the palette's; -1 when all are painted.</summary>
    private int NextUnpainted()
    {
        var limit = Math.Min(Math.Min(ml_paint_obj.Count, PaintOrder.Length), objectsForPaint.Length);
        for (var i = 0; i < limit; i++)
        {
            var part = PaintOrder[i];
            // With only the porch painted this stops at the window frame; once that is painted
            // too, it passes both and returns the roof. A part without a renderer is skipped.
            if (objectsForPaint[part]?.GetComponent<SpriteRenderer>() is { } r && !ml_colors.Contains(r.color))
            {
                return part;
            }
        }
        return -1;
    }

    /// <summary>Counts the parts painted in a colour of the palette, fills the bar, and offers the finish at five.</summary>
    public void f_CheckAllPainter()
    {
        // Recounted from the renderers on each call, so repainting a part does not raise the
        // total. A part adds one for each palette entry equal to its colour, so the count matches
        // the number of parts only while the palette has no duplicates.
        mv_count_paint = 0;
        foreach (var colour in ml_colors)
        {
            foreach (var part in objectsForPaint)
            {
                if (part?.GetComponent<SpriteRenderer>() is { } r && r.color == colour)
                {
                    mv_count_paint += 1;
                }
            }
        }
        RefreshProgressBar(mv_count_paint, 5);
        // The finaleStarted test keeps the finish button from coming back once the finale has
        // begun.
        if (mv_count_paint >= 5 && finishPaintButton is { } finish && !finaleStarted)
        {
            finish.SetActive(true);
        }
    }

    /// <summary>Opens the painting: the paint station comes in, the line is spoken and the porch is chosen.</summary>
    public IEnumerator f_PaintHouse()
    {
        paintTime = true;
        DrainBar();
        for (var panel = 4; panel <= 7; panel++)
        {
            f_SetPropertyForResolution(panel);
        }
        // Started before the spoken line, but it idles while no part is chosen. The porch is
        // chosen only after the line, and only if the player has not picked a part meanwhile.
        StartRoutine("FocusOn");
        yield return PlayAudio.Wait("lm-15");
        mv_podskazka = 7;
        if (index_obj_for_paint < 0)
        {
            index_obj_for_paint = HouseColours.Porch;
        }
        if (Button(index_obj_for_paint) is { } button)
        {
            var s = button.transform.localScale;
            defaultScale = new Vector2(s.X, s.Y);
            if (Frame(button) is { } frame)
            {
                frame.localScale = new Vector3(0.35f, 0.35f, 0.35f);
            }
        }
        if (GetComponent<HintScript>() is { } hint)
        {
            hint.enabled = true;
        }
    }

    /// <summary>The chosen paint button's frame lights up and wobbles now and then.</summary>
    public IEnumerator FocusOn()
    {
        while (index_obj_for_paint < 0)
        {
            yield return null;
        }
        if (Frame(Button(index_obj_for_paint)) is { } frame)
        {
            SetFramePicture(frame, choosen);
            // Each round sets the scale anew, so what an interrupted wobble left behind does not
            // build up.
            frame.localScale = new Vector3(0.35f, 0.35f, 0);
        }
        StartRoutine("RescaleFocusOn", true);
        yield return null;
        StartRoutine("RescaleFocusOn", false);
        yield return null;
        StartRoutine("RescaleFocusOn", true);
        yield return null;
        StartRoutine("RescaleFocusOn", false);
        yield return new WaitForSeconds(1.2f);
        // Starts the next round by name and then ends, so stopping FocusOn by name breaks the
        // cycle.
        StartRoutine("FocusOn");
    }

    public IEnumerator RescaleFocusOn(bool scaleDown)
    {
        // Over ten frames the width changes by 0.15 and the height by 0.2 in opposite directions:
        // a frame at 0.35 by 0.35 goes to 0.5 by 0.15. A run with the other flag takes the same
        // amounts back.
        var step = scaleDown ? new Vector2(0.015f, -0.02f) : new Vector2(-0.015f, 0.02f);
        for (var i = 0; i < 10; i++)
        {
            if (index_obj_for_paint >= 0 && Frame(Button(index_obj_for_paint)) is { } frame)
            {
                var s = frame.localScale;
                frame.localScale = new Vector3(s.X + step.X, s.Y + step.Y, 0);
            }
            yield return null;
        }
    }

    private void RestoreSelectedScale()
    {
        if (index_obj_for_paint >= 0 && Button(index_obj_for_paint) is { } selected)
        {
            selected.transform.localScale = new Vector3(defaultScale.X, defaultScale.Y, 0);
        }
    }

    /// <summary>
    /// Gives null for an index outside the list, including the -1 of no selection, so callers can
    /// pass the index unchecked.
    /// </summary>
    private SceneObject? Button(int part) =>
        part >= 0 && part < ml_paint_obj.Count && ml_paint_obj[part] is { } b && b ? b : null;

    /// <summary>
    /// The frame is the button's parent, so scaling the frame scales the button on screen with it.
    /// </summary>
    private static Transform? Frame(SceneObject? button) => button is not null && button ? button.transform.parent : null;

    private static void SetFramePicture(Transform frame, Picture? picture)
    {
        if (frame.GetComponent<SpriteRenderer>() is { } r && picture is not null)
        {
            r.sprite = picture;
        }
    }

    // ---- the finale --------------------------------------------------------------------------------------------

    /// <summary>Keeps the house's colours and starts the finale; a second call does nothing.</summary>
    public void FinishPainting()
    {
        if (finaleStarted)
        {
            return;
        }
        // Set before the other steps, so a further call returns at once and the colours are saved
        // and the walk started only once.
        finaleStarted = true;
        f_SaveHouse();
        PlayFlow.Finished();
        f_Win();
        finishPaintButton?.SetActive(false);
        ProgressSlider.HideProgressSlider();
    }

    /// <summary>Writes the five parts' colours and saves the stored settings at once.</summary>
    public void f_SaveHouse()
    {
        var colours = new List<Color>();
        foreach (var part in objectsForPaint)
        {
            // A missing part or renderer is stored as white rather than skipped, which keeps each
            // colour at its part's index.
            colours.Add(part?.GetComponent<SpriteRenderer>()?.color ?? Color.white);
        }
        HouseColours.Save(colours);
    }

    public static string Serialize(Color color) => HouseColours.Serialize(color);

    public void f_Win()
    {
        // Groups 4 to 7 are the ones f_PaintHouse brought in; here their members are sent off one
        // by one, with the last argument alternating between groups.
        f_LeaveScreen(4, 0, true);
        for (var i = 0; i < 4; i++)
        {
            f_LeaveScreen(5, i, false);
        }
        for (var i = 0; i < 5; i++)
        {
            f_LeaveScreen(6, i, true);
        }
        for (var i = 0; i < 4; i++)
        {
            f_LeaveScreen(7, i, false);
        }
        if (GetComponent<HintScript>() is { } hint)
        {
            hint.enabled = false;
        }
        f_Next();
    }

    public void f_Next()
    {
        mv_canvas?.SetActive(false);
        StartRoutine(WalkOff());
    }

    private IEnumerator WalkOff()
    {
        foreach (var person in ml_persons)
        {
            if (person is null || !person)
            {
                continue;
            }
            StartRoutine(f_Animation(person, "walk", 5, 1));
            var at = person.transform.position;
            person.transform.Move(new Vector3(-12, at.Y, 0), 5);
            Mirror(person.transform);
        }
        // The wait is for the spoken line, not for the walk, so the friends may still be moving
        // when f_GoInHouse begins.
        yield return PlayAudio.Wait("lm-16");
        StartRoutine(f_GoInHouse());
    }

    private IEnumerator f_GoInHouse()
    {
        yield return new WaitForSeconds(1f);
        if (mv_castle?.transform.parent is { } houseRoot)
        {
            houseRoot.localScale = Vector3.One;
            var p = houseRoot.localPosition;
            houseRoot.localPosition = p with { Z = 0 };
        }
        SceneObject? previous = null;
        foreach (var person in ml_persons)
        {
            if (person is null || !person)
            {
                continue;
            }
            // Comes before the new position is set, since the move towards x = -12 may not have
            // finished.
            Animations.Kill(person.transform);
            // The first friend starts at x = -15.5 and each later one 1.5 to the right of the one
            // before: -14, -12.5 and so on. Empty entries leave no gap.
            person.transform.position = previous is null
                ? new Vector3(-15.5f, -1.3f, 0)
                : previous.transform.position + new Vector3(1.5f, 0, 0);
            Mirror(person.transform);
            StartRoutine(OverrideAllChildren2(person.transform, "masterok"));
            StartRoutine(OverrideAllChildren2(person.transform, "kaska"));
            previous = person;
        }
        // About a hundred waits of 0.01 seconds hold the friends at their starting places for at
        // least roughly a second.
        for (var count = 1f; count > 0; count -= 0.01f)
        {
            yield return new WaitForSeconds(0.01f);
        }
        var j = 0;
        foreach (var person in ml_persons)
        {
            if (person is null || !person)
            {
                continue;
            }
            var at = person.transform.position;
            person.transform.position = new Vector3(at.X, -1.5f, 0);
            StartRoutine(f_Animation(person, "walk", 8, 1));
            // The targets keep the 1.5 spacing of the start: 1.9, 3.4, 4.9. Each friend covers the
            // same 17.4 units, so the row stays evenly spaced. Counting with j instead of the list
            // index closes gaps left by empty entries.
            person.transform.Move(new Vector3(1.9f + (1.5f * j), -1.6f, 0), 8);
            j++;
        }
        var finaleDoor = Kid(mv_castle, 3);
        var laidDoors = mv_line6_obj.Count > 3 ? Kid(mv_line6_obj[3], 0) : null;
        if (Kid(finaleDoor, 0)?.GetComponent<ITintable>() is { } doorPicture && laidDoors?.GetComponent<ITintable>() is { } doors)
        {
            // The finale door takes the painted doors' colour while it is still to be shown, so it
            // appears already matching.
            doorPicture.color = doors.color;
        }
        // Counted from here, the finale door shows at 3 seconds, the laid doors hide at 3.8, the
        // animator's open value becomes 0 at 6.8, the laid doors return at 7.3 and the scene is
        // left at 10.3.
        yield return new WaitForSeconds(3f);
        finaleDoor?.SetActive(true);
        yield return new WaitForSeconds(0.8f);
        laidDoors?.SetActive(false);
        yield return new WaitForSeconds(3f);
        finaleDoor?.GetComponentInChildren<Animator>()?.SetInteger("open", 0);
        yield return new WaitForSeconds(0.5f);
        laidDoors?.SetActive(true);
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(2f);
        f_Next2();
    }

    /// <summary>Leaves the scene for the next one, marking the map's way-point first when that is the map.</summary>
    public void f_Next2()
    {
        PlayFlow.Leave(nextScenes);
        skipButton?.SetActive(false);
    }

    /// <summary>Plays the brick house again after the friend asks for it.</summary>
    public void f_Return()
    {
        mv_canvas?.SetActive(false);
        StartRoutine(PlayFlow.Replay(Scenes.Scene6));
    }

    /// <summary>
    /// Flips the sign of the x scale, so a second call undoes the first: WalkOff turns the friends
    /// round and f_GoInHouse turns them back for the walk to the house.
    /// </summary>
    private static void Mirror(Transform t)
    {
        var s = t.localScale;
        t.localScale = new Vector3(-s.X, s.Y, 0);
    }
}
