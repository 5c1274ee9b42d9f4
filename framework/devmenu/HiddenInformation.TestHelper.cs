/*
 * Draws a testers' overlay in immediate mode and gathers the data it shows. While enabled, the
 * component listens for log entries, full-screen ads and scene loads, and OnDisable drops those
 * subscriptions again. LateUpdate moves the button and refreshes the figures about once a second,
 * while OnGui draws them and handles clicks. The two share the button's rectangle and the moved
 * flag, which separates a drag from a click. Log lines can arrive on other threads, so the error
 * text is built and copied under a lock.
 */
using System.Numerics;
using System.Text;
using Meadow.Engine;
using Meadow.Engine.Gui;
using Meadow.Engine.UI;

namespace Kelmo;

public sealed partial class HiddenInformation
{
    /// <summary>
    /// The testers' overlay on the service container: a movable button that shows or hides the frame rate, the
    /// scene's time and the count of full-screen ads, a slider for the time scale, and the errors logged so far.
    /// </summary>
    public sealed class TestHelper : Component, IGuiDrawer
    {
        /// <summary>
        /// In GUI coordinates, with y growing downwards. The slider and the error buttons are
        /// placed relative to it, so they follow when it is dragged.
        /// </summary>
        public Rect mainBtnRect;
        public Rect systemInfoRect;
        public Rect errorContentRect;
        /// <summary>
        /// Holds the event system that OpenErrorsLog switched off, so that closing the log can
        /// switch the same one on again.
        /// </summary>
        public EventSystem? eventSystem;
        public GuiStyle? btnStyle;
        public GuiStyle? labelStyle;
        public int errorsCount;
        /// <summary>
        /// Estimated extra lines caused by wrapping, which OpenErrorsLog adds to the counted line
        /// breaks.
        /// </summary>
        public int additionalLine;
        public int interShownCount;
        /// <summary>
        /// Characters assumed to fit on one line of the log; OnEnable sets it by the screen's
        /// shape.
        /// </summary>
        public int maxLogLineCount = 55;
        public int lastFPS;
        public float nextUpdateTime;
        public bool open = true;
        public bool openErrorsLog;
        public bool drag;
        public bool firstChange = true;
        public string totalSystemInfo = "";
        public string errorContent = "";
        /// <summary>
        /// Also serves as the lock for its own content, so it must not be replaced while the
        /// component is listening.
        /// </summary>
        public StringBuilder errorsList = new();
        public Vector2 scrollPosition;
        /// <summary>
        /// Offset from the button's centre to the point where it was grabbed.
        /// </summary>
        public Vector2 startTouch;

        private float sceneLoadedAt;
        /// <summary>
        /// Stays set after the release until the next press on the button, so that OnGui can still
        /// ignore the toggle caused by a drag.
        /// </summary>
        private bool moved;

        protected override void OnEnable()
        {
            var w = Screen.width;
            var h = Screen.height;
            maxLogLineCount = h > w ? 55 : 110;
            var longer = Math.Max(w, h);
            var shorter = Math.Min(w, h);
            // Sized from the longer and shorter sides, so the button keeps its size in both
            // orientations: 1920 by 1080 and 1080 by 1920 both give 124.8 by 64.8.
            mainBtnRect = new Rect(w * 0.01f, h * 0.5f, longer * 0.065f, shorter * 0.06f);
            systemInfoRect = new Rect(5, 0, w * 0.5f, h * 0.5f);
            sceneLoadedAt = Time.realtimeSinceStartup;
            Application.Current.LogSink.Listen(OnLogMessage);
            AdsInterop.OnFullscreenAdVisibilityChanged += OnFullscreenAd;
            SceneManager.sceneLoaded += OnSceneLoaded;
            ImmediateGui.Add(this);
        }

        protected override void OnDisable()
        {
            // Mirrors the subscriptions in OnEnable; one left behind would keep calling a disabled
            // component and be doubled on the next enable.
            Application.Current.LogSink.Unlisten(OnLogMessage);
            AdsInterop.OnFullscreenAdVisibilityChanged -= OnFullscreenAd;
            SceneManager.sceneLoaded -= OnSceneLoaded;
            ImmediateGui.Remove(this);
        }

        private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => sceneLoadedAt = Time.realtimeSinceStartup;

        private void OnFullscreenAd(bool visible)
        {
            // The event reports showing and hiding alike; counting only the first makes one per
            // ad.
            if (visible)
            {
                interShownCount++;
            }
        }

        private void OnLogMessage(LogEntry entry)
        {
            // Only entries at other levels than these two reach the error list.
            if (entry.Level is LogLevel.Info or LogLevel.Warning)
            {
                return;
            }
            // Lines may come from other threads; the list is read on the main thread.
            lock (errorsList)
            {
                Append(entry);
            }
        }

        /// <summary>
        /// Must be called with the lock on errorsList held.
        /// </summary>
        private void Append(LogEntry entry)
        {
            errorsCount++;
            // The entry's own text wins; an exception logged without text is shown as its type
            // name and message.
            var text = entry.Exception is { } e ? entry.Text.Length > 0 ? entry.Text : e.GetType().Name + ": " + e.Message : entry.Text;
            errorsList.Append("-- ").Append(text).Append('\n');
            // Whole division gives the extra lines: 120 characters at 55 to a line add 2, for
            // three lines in all.
            additionalLine += text.Length / maxLogLineCount;
            var trace = entry.Exception?.StackTrace ?? "";
            var shown = 0;
            foreach (var raw in trace.Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length == 0)
                {
                    continue;
                }
                // Stops at the fourth line that isn't blank, so at most three lines of the trace
                // are kept per error.
                if (shown++ == 3)
                {
                    break;
                }
                additionalLine += line.Length / maxLogLineCount;
                errorsList.Append(" > ").Append(line).Append('\n');
            }
            errorsList.Append('\n');
        }

        protected override void LateUpdate()
        {
            var p = Input.mousePosition;
            // Mouse positions count from the bottom and GUI positions from the top: on a screen
            // 1080 high, a mouse y of 1000 becomes 80.
            var gui = new Vector2(p.X, Screen.height - p.Y);
            if (Input.GetMouseButtonDown(0) && mainBtnRect.Contains(gui))
            {
                drag = true;
                moved = false;
                startTouch = gui - mainBtnRect.center;
            }
            if (drag && Input.GetMouseButton(0))
            {
                // Taking off the grab offset keeps the grabbed point under the pointer instead of
                // making the button jump to centre on it.
                var centre = gui - startTouch;
                var to = new Rect(centre.X - (mainBtnRect.width / 2), centre.Y - (mainBtnRect.height / 2), mainBtnRect.width,
                    mainBtnRect.height);
                // A shift of up to half a unit in one frame is not taken as a drag, so a slightly
                // unsteady click still toggles.
                if (Vector2.Distance(to.position, mainBtnRect.position) > 0.5f)
                {
                    moved = true;
                }
                mainBtnRect = to;
            }
            if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
            {
                drag = false;
            }
            // Real time keeps the refresh running when the time scale is 0.
            var now = Time.realtimeSinceStartup;
            if (now < nextUpdateTime)
            {
                return;
            }
            nextUpdateTime = now + 1;
            // Taken from the latest frame alone, not averaged, and independent of the time scale:
            // 0.016 seconds gives 62. A frame time of zero gives 0 rather than a division by zero.
            var frameTime = Time.unscaledDeltaTime;
            lastFPS = frameTime > 0 ? (int)(1 / frameTime) : 0;
            if (open)
            {
                UpdateInfo(now);
            }
        }

        private void UpdateInfo(float now)
        {
            var info = new StringBuilder();
            info.Append("Scene: <b>").Append(SceneManager.GetActiveScene().name).Append("</b> : ")
                .Append((int)(now - sceneLoadedAt)).Append(" sec").Append("\nInter count ").Append(interShownCount);
            var t = (int)now;
            // Minutes are not carried into hours: 125 seconds shows as 02:05 and 3725 as 62:05.
            info.Append("\nTime: ").Append((t / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture))
                .Append(':').Append((t % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            // Below 15 is red, 15 to 49 orange, and 50 or more keeps the normal colour. The
            // closing tag below is written under the upper limit, which covers both colours.
            if (lastFPS < 15)
            {
                info.Append("<color=red>");
            }
            else if (lastFPS < 50)
            {
                info.Append("<color=orange>");
            }
            info.Append(" FPS: ").Append(lastFPS);
            if (lastFPS < 50)
            {
                info.Append("</color>");
            }
            totalSystemInfo = info.ToString();
        }

        /// <summary>Sets the time scale from the slider's value: its whole part in halves, 0 to 3.</summary>
        public void ChangeTimeScale(float sliderValue)
        {
            // The slider counts in half steps: 5.7 is cut to 5 and gives a scale of 2.5.
            var scale = MathF.Floor(sliderValue) * 0.5f;
            // Moving the slider within one step ends here and doesn't use up firstChange.
            if (scale == Time.timeScale)
            {
                return;
            }
            Time.timeScale = scale;
            // The audio bridge is told once per component, at the first real change of scale.
            if (firstChange)
            {
                firstChange = false;
                Kelmo.Audio.AudioCoreBridge.ChangeHandleTimeScaleForAudio(true);
            }
        }

        public void OnGui()
        {
            // Made at the first draw, with a font half as high as the button: 64.8 gives 32.
            if (btnStyle is null || labelStyle is null)
            {
                var size = (int)(mainBtnRect.height / 2);
                btnStyle = new GuiStyle(ImmediateGui.skin.button) { fontSize = size };
                labelStyle = new GuiStyle(ImmediateGui.skin.label) { fontSize = size };
            }
            var w = Screen.width;
            var h = Screen.height;
            // While the log is open it replaces the rest of the overlay, hence the early return.
            if (openErrorsLog)
            {
                var view = new Rect(5, 0, w - 15, h);
                scrollPosition = ImmediateGui.BeginScrollView(view, scrollPosition, errorContentRect);
                ImmediateGui.Label(errorContentRect, errorContent, labelStyle);
                // At least a screen high, so that a click below a short text closes the log too;
                // the right edge is left free for the scrollbar.
                var closeArea = new Rect(errorContentRect.x, errorContentRect.y, errorContentRect.width - 20,
                    Math.Max(errorContentRect.height, h));
                if (ImmediateGui.Button(closeArea, "", GuiStyleClear))
                {
                    openErrorsLog = false;
                    if (eventSystem is { } saved && saved)
                    {
                        saved.enabled = true;
                    }
                    eventSystem = null;
                }
                ImmediateGui.EndScrollView();
                return;
            }

            var label = open ? "Hide" : lastFPS.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var toggled = ImmediateGui.Toggle(mainBtnRect, open, label, btnStyle);
            // A drag that ends on the button also flips the toggle; moved makes that flip count
            // for nothing.
            if (toggled != open && !moved)
            {
                open = toggled;
                if (open)
                {
                    // The text was not refreshed while hidden, so it is rebuilt now instead of
                    // showing old figures until the next refresh.
                    UpdateInfo(Time.realtimeSinceStartup);
                }
            }
            if (open)
            {
                ImmediateGui.Label(systemInfoRect, totalSystemInfo, labelStyle);
                var slider = new Rect(mainBtnRect.x + (mainBtnRect.width * 1.1f), mainBtnRect.y + (mainBtnRect.height * 0.25f),
                    mainBtnRect.width * 3, mainBtnRect.height * 0.5f);
                ImmediateGui.Label(new Rect(slider.x, slider.y - labelStyle.lineHeight - 2, slider.width, labelStyle.lineHeight),
                    "<b>Scale x" + Time.timeScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>", labelStyle);
                // Doubling the scale maps 0 to 3 onto 0 to 6, the units that ChangeTimeScale
                // expects; normal speed sits at 2.
                var value = ImmediateGui.HorizontalSlider(slider, Time.timeScale * 2, 0, 6);
                if (value != Time.timeScale * 2)
                {
                    ChangeTimeScale(value);
                }
            }
            if (errorsCount > 0)
            {
                var errorsButton = new Rect(mainBtnRect.x, mainBtnRect.yMax + 3, mainBtnRect.width * 2, mainBtnRect.height);
                if (ImmediateGui.Button(errorsButton, "ERRORS: " + errorsCount, btnStyle))
                {
                    OpenErrorsLog();
                }
                var copyButton = new Rect(errorsButton.x, errorsButton.yMax + 3, errorsButton.width, errorsButton.height);
                if (ImmediateGui.Button(copyButton, "Click to copy", btnStyle))
                {
                    // Copies the live list, so errors logged since the log was last opened are
                    // included.
                    lock (errorsList)
                    {
                        ImmediateGui.systemCopyBuffer = errorsList.ToString();
                    }
                }
            }
        }

        private static readonly GuiStyle GuiStyleClear = new();

        /// <summary>Shows the whole error text, scrolled to its end, with the scene's input switched off.</summary>
        public void OpenErrorsLog()
        {
            lock (errorsList)
            {
                // A snapshot: errors that arrive while the log is open appear only when it is
                // opened again.
                errorContent = errorsList.ToString();
            }
            var lines = errorContent.Count(c => c == '\n') + additionalLine;
            var lineHeight = (labelStyle ?? ImmediateGui.skin.label).lineHeight;
            // Height is lines times line height: 10 line breaks and 2 wrapped lines at a line
            // height of 20 give 240.
            errorContentRect = new Rect(0, 0, Screen.width * 0.95f, lineHeight * lines);
            // Far beyond any real content height, so the scroll view limits it to the end, where
            // the newest errors are.
            scrollPosition = new Vector2(0, float.MaxValue / 4);
            eventSystem = EventSystem.current;
            if (eventSystem is not null)
            {
                // Keeps clicks on the log from also reaching the scene's own controls underneath.
                eventSystem.enabled = false;
            }
            openErrorsLog = true;
        }
    }
}
