using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene2DLC", the pond meadow: a toy raccoon whose legs dangle from the branch once it is found, a toy giraffe whose
/// big friend looks over the trees, and one of two sets of six pond things. The help never lights the raccoon in the
/// reeds or under the bush. The win menu leads on to the leaf hut, plays again or goes home.
/// </summary>
public sealed class C_Scene2DLCControll : BonusSearch
{
    /// <summary>Members the help leaves alone.</summary>
    public static readonly string[] NeverLit = ["Item3", "Item4"];

    /// <summary>Members whose giraffe keeps its big friend out of sight until it is found.</summary>
    public static readonly string[] HeadAway = ["_item1giraff", "_item2giraff"];

    public List<SceneObject?> _racoonItem = [];
    public SceneObject? _itemRacoon;
    public SceneObject? _racoonLegLeft;
    public SceneObject? _racoonLegRight;
    public List<SceneObject?> ItemJiraf = [];
    public SceneObject? _itemJiraf;
    public SceneObject? _giraffHead;

    /// <summary>The two sets of pond things, "BG_Item" and "BG_Item2", under the object "BG".</summary>
    public List<SceneObject?> ItemBG = [];

    public SceneObject? _itemBG;

    /// <summary>[0] bursts where a thing is found.</summary>
    public List<ParticleSystem?> ml_particles = [];

    /// <summary>The win's burst, played in place of the common one.</summary>
    public ParticleSystem? fx_win;

    protected override float WinScale => 1.3f;

    protected override Scenes Self => Scenes.Scene2DLC;

    protected override bool FingerAbove => true;

    protected override bool WinDestroysHelp => false;

    protected override void StartSteps()
    {
        PlayFlow.KeepScreenAwake();
        PlayFlow.StoreCurrentLevel(Scenes.Scene2DLC);
    }

    protected override void DrawItems()
    {
        _scenItem.Clear();
        Show(_racoonLegLeft, false);
        Show(_racoonLegRight, false);
        _itemRacoon = Pick(_racoonItem);
        _itemJiraf = Pick(ItemJiraf);
        _itemBG = Pick(ItemBG);
        if (_itemRacoon is not null && _itemRacoon.name == "Item1")
        {
            Show(_racoonLegLeft, true);
            Show(_racoonLegRight, true);
        }
        Show(_giraffHead, !(_itemJiraf is not null && HeadAway.Contains(_itemJiraf.name)));
        var set = _itemBG is not null && _itemBG.name == "BG_Item" ? "BG_Item" : "BG_Item2";
        var bg = SceneObject.Find("BG");
        for (var i = 1; i <= 6; i++)
        {
            _scenItem.Add(bg?.transform.Find(set + "/Item " + i)?.sceneObject);
        }
        _scenItem.AddRange([_itemJiraf, _itemRacoon]);
    }

    protected override void PlayWin()
    {
        if (fx_win is not null && fx_win)
        {
            fx_win.Play();
        }
    }

    protected override void Companions(SceneObject found)
    {
        if (ml_particles.Count > 0 && ml_particles[0] is { } burst && burst)
        {
            var at = found.transform.position;
            burst.transform.position = new System.Numerics.Vector3(at.X, at.Y, 0);
            burst.Play();
        }
        if (found == _itemRacoon)
        {
            Show(_racoonLegLeft, true);
            Show(_racoonLegRight, true);
        }
        if (found == _itemJiraf)
        {
            Show(_giraffHead, true);
        }
    }

    protected override bool HelpMayPick(SceneObject item) => !NeverLit.Contains(item.name);

    protected override string RestLayer(SceneObject item) => item.name switch
    {
        "_itemBG1" or "_itemBG2" or "Item3" or "Item4" or "Item5" or "Item6" => "FonCenter",
        "Item7" or "Item8" or "Item9" or "Item10" => "ForegroundCenter",
        _ => "Characters",
    };

    protected override void FingerAtStart()
    {
    }

    protected override void FingerAfterIntro()
    {
        base.FingerAfterIntro();
        fingerTutorial?.Show(true);
    }

    /// <summary>The same scene again, with a new draw.</summary>
    public void f_ReloadGame() => ReloadGame();

    /// <summary>On to the leaf hut.</summary>
    public void f_NextLevel() => PlayFlow.GoTo(Scenes.Scene3);

    /// <summary>Puts a thing that lurks in the picture away.</summary>
    public void HideObject(SceneObject lurkingObject) => lurkingObject?.SetActive(false);
}
