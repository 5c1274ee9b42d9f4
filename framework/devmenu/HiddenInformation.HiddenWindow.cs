/*
 * Builds the developer menu in a coroutine that the constructor starts, and takes it down when the
 * menu closes. Building has a fixed order: the scroll view first, because later steps hang their
 * content on mainContentTran, then the reflection scan that fills extensions, then information,
 * control lines and blocks. A running height passes through these steps, giving each its top edge
 * and the scrollable content its size. Marked methods are reached by reflection through Call,
 * which logs a failure so that the remaining sections still run.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

public sealed partial class HiddenInformation
{
    /// <summary>
    /// The developer menu: build and device information, the fixed controls and every module's marked sections in a
    /// scroll view, built over a few frames behind a progress bar.
    /// </summary>
    public sealed class HiddenWindow : CanvasConstructor
    {
        /// <summary>
        /// Width of the scrollbar strip; SetContentHeight narrows the content by this much and
        /// CreateMainContainer shifts it by half, so both must change together.
        /// </summary>
        public const float rightScrollOffset = 25;
        /// <summary>
        /// Height counted for each row of controls. AddControlLines sums it by hand, so a section
        /// that draws a taller row would run past the room reserved for it.
        /// </summary>
        public const float singleControllLineHeight = 70;

        /// <summary>The log message of a section that failed; the kind and the method follow it.</summary>
        public const string AttachFailedMessage = "Hidden menu attach ";

        /// <summary>Module names that belong to the platform under the game and hold no sections.</summary>
        private static readonly string[] PlatformModules =
        [
            "System", "Microsoft", "mscorlib", "netstandard", "WindowsBase", "Meadow.Engine", "SkiaSharp", "HarfBuzzSharp",
            "Svg", "ShimSkiaSharp", "ExCSS", "NVorbis", "Silk.NET", "xunit", "testhost", "Newtonsoft", "NuGet",
        ];

        public readonly string backToSceneName;
        /// <summary>
        /// Height of the unsafe strip at the top in canvas units, from which the running height
        /// starts.
        /// </summary>
        public readonly float safeAreaTopOffset;
        /// <summary>
        /// Null until CreateMainContainer has run; the section builders rely on it being set.
        /// </summary>
        public RectTransform? mainContentTran;
        public RectTransform? loadProgressRect;
        public ScrollRect? mainScrollRect;
        /// <summary>
        /// Empty until the scan in CreateGUI has finished, so closing the menu before then calls no
        /// OnClosed sections.
        /// </summary>
        public List<Extension> extensions = [];

        /// <summary>
        /// Kept so that CloseWindow can tell whether the window stands on the service canvas.
        /// </summary>
        private readonly RectTransform canvasRect;
        private SceneObject? loadingOverlay;

        /// <summary>One marked section: its kind, priority and method.</summary>
        public sealed class Extension(HiddenMenuExtension type, int priority, MethodInfo method)
        {
            public readonly HiddenMenuExtension type = type;
            public readonly int priority = priority;
            public readonly MethodInfo method = method;

            /// <summary>
            /// Names the section in the failure message that Call logs.
            /// </summary>
            public override string ToString() => method.DeclaringType?.FullName + "." + method.Name;
        }

        public HiddenWindow(string backToSceneName)
            : this(backToSceneName, ServiceContainer.canvas)
        {
        }

        /// <summary>
        /// Returns before anything is built: the content appears over later frames, and IsBuilt
        /// tells when it is complete.
        /// </summary>
        public HiddenWindow(string backToSceneName, RectTransform parent)
            : base("HiddenMenu", parent)
        {
            this.backToSceneName = backToSceneName;
            canvasRect = parent;
            isOpened = true;
            var area = Screen.safeArea;
            // Turns screen pixels into canvas units: a safe area starting at 100 on a screen 2000
            // high, with a canvas 1000 high, gives 50. The lower bound of 1 prevents a division by
            // zero.
            safeAreaTopOffset = parent.rect.height * (area.yMin / Math.Max(1, Screen.height));
            CoroutineHandler.Start(CreateGUI());
        }

        /// <summary>Whether the window has been built to its end.</summary>
        public bool IsBuilt { get; private set; }

        /// <summary>
        /// Each yield ends a frame's share of the work, which lets the progress bar be drawn
        /// between the steps. The content is resized after each step to match the height reached so
        /// far.
        /// </summary>
        private IEnumerator CreateGUI()
        {
            yield return null;
            var height = safeAreaTopOffset + 5;
            CreateMainContainer();
            yield return null;
            // Must come before the first OfKind call, which filters this list.
            extensions = FindExtensions();
            SetProgress(0.4f);
            yield return null;
            height += AddInformation(height);
            SetContentHeight(height);
            SetProgress(0.5f);
            yield return null;
            height += AddControlLines(height);
            SetContentHeight(height);
            SetProgress(0.7f);
            yield return null;
            // Assigned rather than added: unlike the two steps above, AddControlBlocks takes the
            // running height and returns the new total.
            height = AddControlBlocks(height);
            SetContentHeight(height);
            if (loadingOverlay is not null)
            {
                EngineObject.Destroy(loadingOverlay);
                loadingOverlay = null;
            }
            // Reached only when no step above has thrown.
            IsBuilt = true;
        }

        /// <summary>
        /// Moves only the right anchor, so the value is a fraction of the overlay's width: 0.4 ends
        /// the bar at 40 percent of it.
        /// </summary>
        private void SetProgress(float value)
        {
            if (loadProgressRect is { } bar && bar)
            {
                bar.anchorMax = new Vector2(value, bar.anchorMax.Y);
            }
        }

        private void SetContentHeight(float height)
        {
            if (mainContentTran is { } content)
            {
                // The width is relative to the anchors, so the negative value leaves a strip of 25
                // units free for the scrollbar.
                content.sizeDelta = new Vector2(-rightScrollOffset, height);
            }
        }

        private void CreateMainContainer()
        {
            baseObject.AddComponent<Image>().color = new Color(0, 0.208f, 0.208f, 1);
            var area = Screen.safeArea;
            var w = Math.Max(1, Screen.width);
            var content = AddRectView(baseTran, 1000, out var view);
            // The side anchors are fractions of the screen width, which keeps the view inside the
            // safe area: a left inset of 100 on a width of 2000 gives 0.05. The top inset is
            // handled by the running height instead.
            view.anchorMin = new Vector2(area.xMin / w, 0);
            view.anchorMax = new Vector2(area.xMax / w, 1);
            view.sizeDelta = Vector2.Zero;
            view.anchoredPosition = Vector2.Zero;
            // A shift of 12.5 to the left puts the whole free strip of 25 on the right, under the
            // scrollbar.
            content.anchoredPosition = new Vector2(-rightScrollOffset / 2, 0);
            mainContentTran = content;
            mainScrollRect = view.sceneObject.GetComponent<ScrollRect>();

            var barObject = AddObject("Scroll", view, out var barRect, new Vector4(1, 0, 1, 1),
                new Rect(0, 0, rightScrollOffset, 0), 1, 0.5f);
            barObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.7f);
            var bar = barObject.AddComponent<Scrollbar>();
            bar.direction = Scrollbar.Direction.BottomToTop;
            var handleObject = AddObject("Handle", barRect, out var handleRect);
            handleRect.sizeDelta = Vector2.Zero;
            var handleImage = handleObject.AddComponent<Image>();
            handleImage.color = new Color(0.63f, 1, 0.63f, 1);
            bar.handleRect = handleRect;
            bar.targetGraphic = handleImage;
            if (mainScrollRect is { } scroll)
            {
                scroll.verticalScrollbar = bar;
                scroll.verticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;
            }

            // Stretched over the whole view and added after the content and the scrollbar.
            // CreateGUI destroys it, with the progress bar inside, once the last section is in
            // place.
            loadingOverlay = AddObject("Loading", view, out var overlayRect);
            overlayRect.anchorMin = Vector2.Zero;
            overlayRect.anchorMax = Vector2.One;
            overlayRect.sizeDelta = Vector2.Zero;
            loadingOverlay.AddComponent<Image>().color = new Color(0.6f, 0.6f, 0.6f, 0.7f);
            var progress = AddObject("Progress", overlayRect, out var progressRect, new Vector4(0.1f, 0.5f, 0.2f, 0.5f),
                new Rect(0, 0, 0, singleControllLineHeight), 0, 0.5f);
            progress.AddComponent<Image>().color = new Color(0.3f, 1, 0.3f, 1);
            loadProgressRect = progressRect;
        }

        /// <summary>Every marked section of the game's own modules, highest priority first.</summary>
        public static List<Extension> FindExtensions()
        {
            var found = new List<Extension>();
            foreach (var module in AppDomain.CurrentDomain.GetAssemblies())
            {
                // Checked before the types are read, which spares the cost of scanning large
                // libraries.
                if (IsPlatformModule(module))
                {
                    continue;
                }
                Type[] types;
                try
                {
                    // Yields public types only, so a marked method in an internal class is not
                    // found. It throws when a dependency of the module can't be loaded; that
                    // module is then logged and skipped while the scan goes on.
                    types = module.GetExportedTypes();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    continue;
                }
                foreach (var type in types)
                {
                    // Guards one type at a time, so an attribute or signature that can't be
                    // resolved costs only the rest of that type.
                    try
                    {
                        // Static classes pass this test; structs, interfaces and enumerations do
                        // not.
                        if (!type.IsClass)
                        {
                            continue;
                        }
                        // A section must be a non-public static method declared on the type
                        // itself; a public method with the mark is passed over.
                        var methods = type.GetMethods(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                        foreach (var method in methods)
                        {
                            if (method.GetCustomAttribute<HiddenMenuExtensionAttribute>() is { } mark)
                            {
                                found.Add(new Extension(mark.type, mark.priority, method));
                            }
                        }
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                }
            }
            // Comparing b with a puts priority 10 before 5. The sort is not stable, so sections of
            // equal priority have no guaranteed order.
            found.Sort((a, b) => b.priority.CompareTo(a.priority));
            return found;
        }

        /// <summary>
        /// Decides by assembly name whether the scan skips a module.
        /// </summary>
        private static bool IsPlatformModule(Assembly module)
        {
            // GetExportedTypes is not supported on dynamic assemblies, so they are ruled out
            // first.
            if (module.IsDynamic)
            {
                return true;
            }
            var name = module.GetName().Name ?? "";
            // Matches anywhere in the name and in any case, so a game module called
            // "LevelEditor.Core" would be skipped too.
            if (name.Contains("Editor", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
            foreach (var prefix in PlatformModules)
            {
                // The added dot limits the match to whole name parts: "System.Text.Json" is
                // skipped for "System", while "SystemTools" is scanned.
                if (name == prefix || name.StartsWith(prefix + ".", StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>
        /// Filtering keeps the priority order of the sorted list. The copy lets a section change
        /// extensions without breaking the loop that is calling it.
        /// </summary>
        private IEnumerable<Extension> OfKind(HiddenMenuExtension kind) => extensions.Where(e => e.type == kind).ToList();

        /// <summary>Calls a section; a failure is logged and answers null.</summary>
        private static bool Call(Extension extension, object?[] arguments, out object? result)
        {
            // Invoke also throws when the arguments don't fit the method's parameters, so a
            // section with a wrong signature is logged here like one that fails inside.
            try
            {
                result = extension.method.Invoke(null, arguments);
                return true;
            }
            catch (Exception e)
            {
                // Reflection wraps what the section threw; unwrapping it puts the real error and
                // its stack into the log.
                var inner = e is TargetInvocationException { InnerException: { } thrown } ? thrown : e;
                Log.Exception(new InvalidOperationException(
                    AttachFailedMessage + extension.type + " extension failed. Target: " + extension, inner));
                result = null;
                return false;
            }
        }

        /// <summary>
        /// Returns the height of the text block alone, which the caller adds to its running height.
        /// </summary>
        private float AddInformation(float top)
        {
            var info = new StringBuilder();
            info.Append(Application.identifier).Append(": <b>").Append(Application.version).Append("</b>\n");
            info.Append(SystemInfo.engineName).Append(": <b>").Append(SystemInfo.engineVersion)
                .Append("</b> Prototype: <b>").Append(ConstSettings.version).Append("</b>\nCore: ")
                .Append(SystemInfo.processorCount).Append('x').Append(SystemInfo.processorFrequency).Append("hz ")
                .Append(SystemInfo.operatingSystem).Append(" RAM: ").Append(SystemInfo.systemMemorySize)
                .Append(" GPU: ").Append(SystemInfo.graphicsMemorySize).Append('\n');
            // Sections append to the same builder, and the height is worked out afterwards, so
            // their lines are counted as well.
            foreach (var section in OfKind(HiddenMenuExtension.BuildInfo))
            {
                Call(section, [info], out _);
            }
            // A closing line break would count as one more, empty line. Without sections the text
            // above leaves three lines, giving a height of 90.
            if (info.Length > 0 && info[^1] == '\n')
            {
                info.Length--;
            }
            var text = info.ToString();
            var lines = text.Count(c => c == '\n') + 1;
            var height = lines * 30f;
            var label = AddText(text, mainContentTran!, height, top);
            label.sceneObject.name = "Information";
            label.color = Color.white;
            label.supportRichText = true;
            label.alignment = TextAnchor.UpperCenter;
            label.resizeTextMaxSize = 30;
            label.sceneObject.AddComponent<Outline>();
            return height;
        }

        /// <summary>
        /// Returns the height of the whole group, starting with one row for the fixed controls and
        /// adding 70 for each further row.
        /// </summary>
        private float AddControlLines(float top)
        {
            var lines = AddVertical(mainContentTran!);
            lines.sceneObject.name = "ControlLines";
            var first = AddHorizontal(lines);
            first.sceneObject.name = "FixedControls";
            AddButton(first, "Rate app", RateApp);
            AddToggle(first, "Test Helper", ServiceContainer.hostObject.GetComponent<TestHelper>() is not null,
                (_, on) => SwitchTestHelper(on));
            AddButton(first, "Clear data", ClearData);
            AddButton(first, "Close", CloseWindow);
            var height = singleControllLineHeight;

            // A landscape screen takes 7 utilities in a row, any other 4. In portrait, 9 utilities
            // fill rows of 4, 4 and 1, adding 210.
            var perRow = Screen.width > Screen.height ? 7 : 4;
            RectTransform? row = null;
            var inRow = 0;
            foreach (var section in OfKind(HiddenMenuExtension.Utility))
            {
                if (row is null || inRow == perRow)
                {
                    row = AddHorizontal(lines);
                    row.sceneObject.name = "Utilities";
                    height += singleControllLineHeight;
                    inRow = 0;
                }
                // The result is ignored, so a failed utility still uses up its place in the row.
                Call(section, [row], out _);
                inRow++;
            }

            // Each subscriber is called on its own, so one that throws doesn't stop the others.
            // Its row is counted before the call and stays reserved after a failure.
            foreach (var subscriber in CreateGuiSubscribers)
            {
                height += singleControllLineHeight;
                try
                {
                    ((Action<RectTransform>)subscriber)(lines);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }

            foreach (var section in OfKind(HiddenMenuExtension.GUILine))
            {
                // Here the row is counted only when the call succeeds, so a failed line leaves no
                // gap.
                if (Call(section, [lines], out _))
                {
                    height += singleControllLineHeight;
                }
            }

            // The group hangs from its top edge, placed below the information text. Its size is
            // set last because the number of rows is known only now.
            lines.pivot = new Vector2(0.5f, 1);
            lines.anchorMin = new Vector2(0, 1);
            lines.anchorMax = new Vector2(1, 1);
            lines.anchoredPosition = new Vector2(0, -top);
            lines.sizeDelta = new Vector2(0, height);
            return height;
        }

        /// <summary>
        /// A block receives the content and the height at which it starts, and must return the
        /// height at which the next one starts: called with 500, a block 200 high returns 700.
        /// </summary>
        private float AddControlBlocks(float height)
        {
            foreach (var section in OfKind(HiddenMenuExtension.GUIBlock))
            {
                // A failed call or a result that is not a float leaves the height as it was, so
                // the next block starts at the same place.
                if (Call(section, [mainContentTran, height], out var result) && result is float next)
                {
                    height = next;
                }
            }
            return height;
        }

        private static void RateApp() => InAppReview.Launch(null);

        /// <summary>
        /// Checking for an existing component keeps a repeated switch from adding a second overlay.
        /// </summary>
        private static void SwitchTestHelper(bool on)
        {
            var host = ServiceContainer.hostObject;
            var existing = host.GetComponent<TestHelper>();
            if (on && existing is null)
            {
                host.AddComponent<TestHelper>();
            }
            else if (!on && existing is not null)
            {
                EngineObject.Destroy(existing);
            }
        }

        private static void ClearData()
        {
            // The device id that Utils.GetUID keeps in these settings goes too, so its next call
            // makes a new one.
            StoredSettings.DeleteAll();
            StoredSettings.Save();
        }

        /// <summary>Tells the closing sections and loads the scene that was left.</summary>
        public void CloseWindow()
        {
            // Closing sections run before the scene load is requested, while the menu still
            // stands.
            foreach (var section in OfKind(HiddenMenuExtension.OnClosed))
            {
                Call(section, [], out _);
            }
            var op = SceneManager.LoadSceneAsync(backToSceneName, LoadSceneMode.Single);
            // A window on the service canvas would outlive the scene; one on a canvas of its own goes with it.
            if (canvasRect == ServiceContainer.canvas && baseObject)
            {
                EngineObject.Destroy(baseObject);
            }
            if (op is not null)
            {
                // The loaded scene may come without an event system, so one is ensured after the
                // load for its controls to receive input.
                op.Completed += _ => CreateEventSystemIfNotExist();
            }
        }
    }
}
