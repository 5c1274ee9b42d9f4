using Kelmo;
using Meadow.Engine;

namespace Meadow.Desktop.Probe;

/// <summary>Opens the framework's panels in the real game, as the services that use them would.</summary>
public static class ProbePanels
{
    private static QuitMenu? quit;
    private static PausePanel? pause;

    // A panel that has just been added closes itself when it starts, so the pause comes a frame later.
    private static System.Collections.IEnumerator PauseAfterAFrame()
    {
        yield return null;
        yield return null;
        PauseManager.SetPause(true);
    }

    /// <summary>Shows one kind of panel and answers what it did.</summary>
    public static string Show(string kind, string? text)
    {
        switch (kind)
        {
            case "warning":
                WarningPanel.Show(text ?? "Hello", false, true).SetTitle("Meadow").OnAccept(null, true);
                break;
            case "wait" when text is not null:
                // The line of a language that the game need not offer, as a device in that language reads it.
                var language = Enum.Parse<Kelmo.Localization.Languages.Language>(text);
                WarningPanel.Show(WarningPanel.GetPleaseWaitText(language), false, false).SetEndlessProgress(true);
                break;
            case "wait":
                WarningPanel.ShowPleaseWait(false, false);
                break;
            case "nointernet":
                WarningPanel.ShowNoConnection(false, true).OnAccept(null, true);
                break;
            case "trylater":
                WarningPanel.ShowWarningTryLater(false, true).OnAccept(null, true);
                break;
            case "update":
                WarningPanel.ShowUpdateApplication();
                break;
            case "quit":
                quit ??= new SceneObject("Probe quit menu").AddComponent<QuitMenu>();
                quit.ShowQuitDialogue();
                break;
            case "message":
                ServiceMessage.Show(text ?? "Hello", 30);
                break;
            case "pause":
                // The play scenes' own menu, added to whatever scene shows, then opened as its button would.
                pause ??= Meadow.Game.InSceneMenu.Add(new Meadow.Game.Stage(SceneManager.GetActiveScene()), replay: () => { });
                CoroutineHandler.Start(PauseAfterAFrame(), false);
                break;
            case "none":
                PauseManager.SetPause(false);
                ServiceMessage.Hide(0);
                if (WarningPanel.Instance is { } open && open)
                {
                    open.HideMessage();
                }
                break;
            default:
                return "unknown panel " + kind;
        }
        return "panel " + kind + " shown";
    }
}
