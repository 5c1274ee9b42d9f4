using Meadow.Engine;
using Meadow.Game;

namespace ToyHouse;

/// <summary>
/// The toy-house feeder on the controller object of a hut scene: it slides the next free piece of the stage being
/// built to the pick point, one at a time, and can point the tutorial finger there. The scene asks for the next
/// piece after each placement. A request that comes while a piece is still sliding is kept and served when the
/// slide ends, so that no placement goes without a new piece.
/// </summary>
public sealed class ToyHouseBuilder : Component
{
    /// <summary>How long a piece takes to slide to the pick point, in seconds.</summary>
    public const float SlideSeconds = 1f;

    public Transform? pointToAddComponents;
    public List<E_ConstructionStage> doneConstructionStages = [];
    public E_ConstructionStage currentConstructionStage;
    public ConstructionStageContainer[] stageContainers = [default];
    public int currentStageContainerId;
    public bool selfMouseControl = true;
    public bool isComplited;
    public bool isItemInMove;
    public bool drop_waitToMouseUp;
    public bool isFingerOn;
    public TutorialFingerControll? tutorial;
    public OnToyHouseEvent onToyHouse_ItemInstalled = new();
    public OnToyHouseEvent onToyHouse_fail = new();
    public OnToyHouseEvent onToyHouse_StageComplited = new();
    public OnToyHouseEvent onToyHouse_Complited = new();
    public HouseComponents? currentComponent;
    public InpImage? selectedInpImage;

    /// <summary>Requests that came while a piece was sliding.</summary>
    private int waitingRequests;

    /// <summary>The slide in progress.</summary>
    private ValueAnimation? slide;

    protected override void Start()
    {
        if (GetComponent<HouseComponentsLoader>() is null)
        {
            MoveNextItemToPoint();
        }
        if (isFingerOn && tutorial is not null && tutorial && pointToAddComponents is not null)
        {
            tutorial.ClearPoints();
            tutorial.AddTutorialPoints(pointToAddComponents);
            tutorial.StartTutorial();
        }
    }

    protected override void Update()
    {
        if (selfMouseControl && !isComplited)
        {
            BuilderMouseControl();
        }
    }

    public void SetConstructionStageContainer(ConstructionStageContainer csc)
    {
        if (stageContainers is null || stageContainers.Length == 0)
        {
            stageContainers = [csc];
        }
        else
        {
            stageContainers[0] = csc;
        }
        MoveNextItemToPoint();
    }

    /// <summary>Feeds the next free piece to the pick point.</summary>
    public void MoveNextItemToPoint()
    {
        if (isItemInMove)
        {
            waitingRequests++;
            return;
        }
        var containers = stageContainers ?? [];
        if (currentStageContainerId >= containers.Length)
        {
            return;
        }
        if (containers[currentStageContainerId].IsStageComplited())
        {
            doneConstructionStages.Add(containers[currentStageContainerId].currentStage);
            currentStageContainerId++;
            if (currentStageContainerId >= containers.Length)
            {
                return;
            }
        }
        currentConstructionStage = containers[currentStageContainerId].currentStage;
        foreach (var container in containers)
        {
            if (container.currentStage == currentConstructionStage)
            {
                currentComponent = container.GetFreeItem();
                break;
            }
        }
        if (currentComponent is not { component: { } piece } hc || !piece || pointToAddComponents is not { } point || !point)
        {
            return;
        }
        isItemInMove = true;
        hc.inWork = true;
        var moving = piece.transform.Move(point.position, SlideSeconds);
        slide = moving;
        moving.OnComplete(() =>
        {
            if (piece && piece.GetComponent<InpImage>() is { } image && image)
            {
                image.SetNewStartPosition(point);
            }
            SlideEnded(moving, arrived: true);
        });
        // A piece placed while it slides, or in the frame it was chosen, is destroyed and its slide ends short.
        moving.OnKill(() => SlideEnded(moving, arrived: false));
    }

    /// <summary>
    /// The slide is over. A request that waited is served now. A slide that ended short brought nothing to the pick
    /// point, so the feeder goes on at once: for the request that waited when the child took the piece on its way,
    /// or else for the request that the slide was meant to answer.
    /// </summary>
    private void SlideEnded(ValueAnimation moving, bool arrived)
    {
        if (!ReferenceEquals(slide, moving) || IsDestroyed)
        {
            return;
        }
        slide = null;
        ItemMoveEnd();
        if (waitingRequests > 0)
        {
            waitingRequests--;
            MoveNextItemToPoint();
        }
        else if (!arrived)
        {
            MoveNextItemToPoint();
        }
    }

    public void ItemMoveEnd()
    {
        Log.Info("Move is end");
        isItemInMove = false;
        selectedInpImage = null;
    }

    public void HouseComplited()
    {
        isComplited = true;
        onToyHouse_Complited.Invoke();
    }

    public void OnItemDrag()
    {
    }

    public void InStalHouseComponent(HouseComponents hc)
    {
    }

    public void BuilderMouseControl()
    {
    }
}
