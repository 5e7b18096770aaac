using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The game help: three pages, the first with a live demonstration board, a hand that acts out the
/// move to make and a message line. The demonstration is a copy of a template, so every opening and
/// every return to the first page starts from an untouched board.
/// </summary>
public sealed class SimpleHelp : GameComponent
{
    /// <summary>The hand's animation parameter: which move it acts out.</summary>
    public const string MoveParameter = "move";

    /// <summary>The script's moves are numbered 0 to 7; at 8 the demonstration is over.</summary>
    public const int MoveCount = 8;

    public const string MergeKey = "tutorial_merge";
    public const string ChainKey = "tutorial_chain";
    public const string SpecialKey = "tutorial_special";

    public GameObject? helpBoard;
    public TextLabel? messageText;
    public GameObject? boardCopy;
    public Animator? animator;
    public GameObject? help1;
    public GameObject? help2;
    public GameObject? help3;
    public TextLabel? versionText;
    public GameObject? hand;

    /// <summary>The first page's title, which names what its message teaches: merging, chains, specials.</summary>
    public TextLabel? pageTitle;

    /// <summary>The local height the board copy is placed at on the first page.</summary>
    public float boardY;

    // Every opening starts on the first page with a fresh board.
    protected override void OnEnabled() => FirstPage();

    protected override void OnStarted()
    {
        if (versionText != null) versionText.text = Globals.versionLabel;
    }

    protected override void OnDisabled()
    {
        Scene.Destroy(boardCopy);
        boardCopy = null;
    }

    public void FirstPage()
    {
        Scene.Destroy(boardCopy);
        if (animator != null)
        {
            animator.GameObject.SetActive(true);
            // A fresh board needs the first move acted out, whatever the hand showed before.
            animator.SetInteger(MoveParameter, 0);
        }
        help1?.SetActive(true);
        help2?.SetActive(false);
        help3?.SetActive(false);
        boardCopy = CopyBoard();
        if (boardCopy != null)
        {
            boardCopy.SetActive(true);
            var at = boardCopy.LocalPosition;
            boardCopy.LocalPosition = at with { Y = boardY };
        }
        SetMessage(MergeKey);
        Globals.tutorialMove = 0;
    }

    public void SecondPage()
    {
        boardCopy?.SetActive(false);
        help1?.SetActive(false);
        help3?.SetActive(false);
        help2?.SetActive(true);
    }

    public void LastPage()
    {
        // The board belongs to the first page; left up, it would sit under the last page's text.
        boardCopy?.SetActive(false);
        help1?.SetActive(false);
        help2?.SetActive(false);
        help3?.SetActive(true);
    }

    /// <summary>After each dragged demonstration move: the hand turns to the next one, and the message follows the script.</summary>
    public void NextMove()
    {
        var move = Globals.tutorialMove;
        if (move >= MoveCount)
        {
            animator?.GameObject.SetActive(false);
            return;
        }
        animator?.SetInteger(MoveParameter, move);
        if (move == 1) SetMessage(ChainKey);
        if (move == 7) SetMessage(SpecialKey);
    }

    /// <summary>Called when the bonus tile is pressed; the demonstration shows nothing more for it.</summary>
    public void ShowSpecialText()
    {
    }

    // The copy goes where the template sits, on the panel, so that it moves and scales with it.
    private GameObject? CopyBoard() => helpBoard == null ? null : Scene.Instantiate(helpBoard, helpBoard.Position, helpBoard.Parent ?? GameObject);

    // The message line is a translated label whose key changes with the script: its name carries the
    // key, so a later change of language finds the right text too.
    private void SetMessage(string key)
    {
        Retitle(messageText, key);
        Retitle(pageTitle, key switch
        {
            ChainKey => "help2_title",
            SpecialKey => "help3_title",
            _ => "help1_title",
        });
    }

    private void Retitle(TextLabel? label, string key)
    {
        if (label == null) return;
        label.GameObject.Name = SceneNames.LabelPrefix + key;
        var translations = Globals.translations;
        translations?.Apply(label, translations.GetText(label.GameObject.Name), keepWhenMissing: false);
    }
}
