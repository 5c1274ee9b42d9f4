using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene7DLC", the dinosaurs' valley: firewood that lights the campfire, a toy giraffe, a magic star that brings its
/// wand, a toy raccoon and the dinosaur eggs. The win menu only leads back to the main menu.
/// </summary>
public sealed class Scenes7DLC : BonusSearch
{
    /// <summary>Members whose star leaves the wand out of the picture until it is found.</summary>
    public static readonly string[] WandAway = ["Item3", "Item4", "Item5", "Item6"];

    public List<SceneObject?> _itemKamin = [];
    public SceneObject? _kaminItem;

    /// <summary>The campfire, lit when the firewood is found.</summary>
    public SceneObject? _kamin;

    public List<SceneObject?> _itemGiraff = [];
    public SceneObject? _giraffItem;
    public List<SceneObject?> _itemFeya = [];
    public SceneObject? _feyaItem;

    /// <summary>The magic wand, lying in the grass unless its star is far from it.</summary>
    public SceneObject? _palocha;

    public List<SceneObject?> _itemRakon = [];
    public SceneObject? _rakonItem;

    /// <summary>Found in every game.</summary>
    public List<SceneObject?> _itemBG = [];

    protected override float WinScale => 1.5f;

    protected override Scenes Self => Scenes.Scene7DLC;

    protected override bool LitIsUntouchable => true;

    protected override void StartSteps() => PlayFlow.StoreCurrentLevel(Scenes.Scene7DLC);

    /// <summary>The valley's win leaves the whole screen to the win menu: the banner goes for the rest of the scene.</summary>
    protected override void OnWin() => Kelmo.AdsManager.HideSmallBanner();

    protected override void DrawItems()
    {
        _scenItem.Clear();
        Show(_kamin, false);
        _kaminItem = Pick(_itemKamin);
        _giraffItem = Pick(_itemGiraff);
        _feyaItem = Pick(_itemFeya);
        _rakonItem = Pick(_itemRakon);
        foreach (var item in _itemBG)
        {
            Show(item, true);
            _scenItem.Add(item);
        }
        _scenItem.AddRange([_rakonItem, _kaminItem, _giraffItem, _feyaItem]);
        Show(_palocha, !StarIsFar);
    }

    private bool StarIsFar => _feyaItem is not null && WandAway.Contains(_feyaItem.name);

    protected override void Companions(SceneObject found)
    {
        if (found == _kaminItem)
        {
            Show(_kamin, true);
        }
        if (found == _feyaItem)
        {
            Show(_palocha, true);
        }
    }

    /// <summary>Draws a new game in the same scene.</summary>
    public void ReloaSceneForTesting()
    {
        particle = false;
        times = 0;
        RunStart();
    }
}
