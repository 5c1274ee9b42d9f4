using Meadow.Engine;

namespace Kelmo;

/// <summary>Marks an object that should no longer be used: it reports itself and switches its object off.</summary>
public sealed class ObsoletedTemplateComponent : Component
{
    public string comment = "";

    protected override void Start()
    {
        Log.Error("Game object " + gameObject.name + " on scene " + SceneManager.GetActiveScene().name +
                  " are obsoleted: " + comment);
        gameObject.SetActive(false);
    }
}
