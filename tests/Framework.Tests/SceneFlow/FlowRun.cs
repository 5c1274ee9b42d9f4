using System.Collections;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.Tests.SceneFlow;

/// <summary>A build of three scenes and a trace of everything the scene flow announces, frame by frame.</summary>
internal sealed class FlowRun : IDisposable
{
    private FlowRun(Run run)
    {
        Run = run;
        ServiceFade.AddReceiver(new Receiver(this));
        SceneLoaderBase.OnScreenObscured += () => Note("obscured");
        SceneLoaderBase.OnLoadProgressChange += p => Progress.Add(p);
        SceneManager.activeSceneChanged += (_, to) => Note("active " + to.name);
    }

    public Run Run { get; }

    public List<string> Trace { get; } = [];

    public List<float> Progress { get; } = [];

    /// <summary>A build of "Home", "Park" and "Pond" (or another first scene), whose settings name the first scene.</summary>
    public static FlowRun Start(string first = "Home", string firstSceneSetting = "Home")
    {
        var run = Run.Start(new Run.Setup
        {
            Scenes = [(first, _ => { }), ("Park", _ => { }), ("Pond", _ => { })],
            Overlay = new() { ["ProjectSettings"] = new System.Text.Json.Nodes.JsonObject { ["first_scene_name"] = firstSceneSetting } },
        });
        return new FlowRun(run);
    }

    public void Note(string what) => Trace.Add(Time.frameCount + " " + what);

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>Steps until no transition is active and the cover is clear again.</summary>
    public void Settle(int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && (SceneLoaderBase.IsLoadingLevel() || !Trace.Any(t => t.EndsWith("visible", StringComparison.Ordinal))); i++)
        {
            Step();
        }
        Step(60);
    }

    public IEnumerable<string> Errors => Run.Lines(LogLevel.Error);

    public void Dispose() => Run.Dispose();

    private sealed class Receiver(FlowRun flow) : IFadeCallbackReceiver
    {
        public void OnScreenBeganToGetDark() => flow.Note("dark");

        public void OnScreenBecameFullyVisible() => flow.Note("visible");
    }
}

/// <summary>An offer that answers as told and counts its consultations.</summary>
internal sealed class ScriptedOffer(int priority, OfferReply reply, string? scene = null) : ISceneOffer
{
    /// <summary>What the offer answers; a shown offer usually lets the next changes pass.</summary>
    public OfferReply Reply { get; set; } = reply;

    public List<(string Current, string Target)> Asked { get; } = [];

    public bool Valid { get; set; } = true;

    public int priority { get; } = priority;

    public bool IsEmpty() => false;

    public bool IsValid() => Valid;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        Asked.Add((current_scene, target_scene));
        if (Reply == OfferReply.ShownNoAds && scene is not null)
        {
            SceneLoaderBase.SetTargetScene(scene);
        }
        return Reply;
    }

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => scene;
}

/// <summary>A loadable that takes a number of frames, or throws on its way.</summary>
internal sealed class FrameLoadable(string id, int frames, bool throws = false) : LoadableObject(id)
{
    private int done;

    public override float progress => frames == 0 ? 1 : done / (float)frames;

    protected override IEnumerator GetInstruction()
    {
        while (done < frames)
        {
            done++;
            if (throws && done == frames / 2)
            {
                throw new InvalidOperationException("the server went away");
            }
            yield return null;
        }
    }
}
