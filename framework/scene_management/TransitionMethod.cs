namespace Kelmo.SceneManagement;

/// <summary>Obsolete: how a scene switch fades.</summary>
public enum TransitionMethod
{
    Default = 0,
    Tween = 1,
    None = 2,
}
