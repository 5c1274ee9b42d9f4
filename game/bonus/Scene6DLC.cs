using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene6DLC", the building site: the fox's bucket, the dog's bone, the puma's ball of yarn, the house's window
/// frame, and a hammer, a saw and a brush. Finding the frame puts the window in the house, unless it is in already.
/// The win menu leads on to the dinosaur's arrival, plays again or goes home.
/// </summary>
public sealed class Scene6DLC : BonusSearch
{
    /// <summary>Members whose frame leaves the house's window in from the start.</summary>
    public static readonly string[] WindowIn = ["Item1", "Item3", "Item4"];

    public List<SceneObject?> _lumkaItem = [];
    public SceneObject? _itemLumka;
    public List<SceneObject?> _dogItem = [];
    public SceneObject? _itemDog;
    public List<SceneObject?> _pumaItem = [];
    public SceneObject? _itemPuma;
    public List<SceneObject?> _houseItem = [];
    public SceneObject? _itemHouse;
    public SceneObject? itemBG1;
    public SceneObject? itemBG2;
    public SceneObject? itemBG3;

    /// <summary>The window of the house.</summary>
    public SceneObject? _window;

    /// <summary>Pictures only an Arabic interface shows.</summary>
    public List<SpriteRenderer?> ml_ArabickClose = [];

    protected override float WinScale => 1.2f;

    protected override Scenes Self => Scenes.Scene6DLC;

    protected override string RestLayer(SceneObject item) => "Center";

    protected override void StartSteps()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene6DLC);
        ArabicSwap.CloseArabicOnly(ml_ArabickClose);
    }

    protected override void DrawItems()
    {
        _scenItem.Clear();
        Show(_window, false);
        _itemLumka = Pick(_lumkaItem);
        _itemDog = Pick(_dogItem);
        _itemPuma = Pick(_pumaItem);
        _itemHouse = Pick(_houseItem);
        Show(itemBG1, true);
        Show(itemBG2, true);
        Show(itemBG3, true);
        if (_itemHouse is not null && WindowIn.Contains(_itemHouse.name))
        {
            Show(_window, true);
        }
        _scenItem.AddRange([_itemLumka, _itemDog, _itemPuma, _itemHouse, itemBG1, itemBG2, itemBG3]);
    }

    protected override void Companions(SceneObject found)
    {
        if (found == _itemHouse)
        {
            Show(_window, true);
        }
    }

    protected override void FingerAtStart() => fingerTutorial?.TutorialIsEnd();

    /// <summary>The same scene again, with a new draw.</summary>
    public void f_ReloadGame() => ReloadGame();

    /// <summary>On to the dinosaur's arrival.</summary>
    public void f_NextLevel() => PlayFlow.GoTo(Scenes.Scene7);
}
