using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>The in-game help: three pages, turned by their buttons.</summary>
public sealed class SimpleHelp : GameComponent
{
    public GameObject? help1;
    public GameObject? help2;
    public GameObject? help3;
    public TextLabel? versionText;

    protected override void OnEnabled() => FirstPage();

    protected override void OnStarted()
    {
        if (versionText != null) versionText.text = Globals.versionLabel;
    }

    public void FirstPage()
    {
        help1?.SetActive(true);
        help2?.SetActive(false);
        help3?.SetActive(false);
        Globals.tutorialMove = 0;
    }

    public void SecondPage()
    {
        help1?.SetActive(false);
        help3?.SetActive(false);
        help2?.SetActive(true);
    }

    public void LastPage()
    {
        help1?.SetActive(false);
        help2?.SetActive(false);
        help3?.SetActive(true);
    }
}
