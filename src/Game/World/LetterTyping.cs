using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Mission;

namespace JungleJaws.Game.World;

/// <summary>
/// Types a text into a label one character at a time, pausing <see cref="letterDelay"/> after each and
/// then playing the mission controller's typing click. Restarting clears the label and types anew.
/// </summary>
public abstract class LetterTyping : Component
{
    public Text displayText = null!;

    public float letterDelay = 0.1f;

    public string fullText = "";

    private Coroutine? typingCoroutine;

    /// <summary>True while characters are still being typed.</summary>
    public bool IsTyping => typingCoroutine is { IsRunning: true };

    protected override void Start() => StartTyping();

    public void StartTyping()
    {
        if (typingCoroutine is not null)
            StopCoroutine(typingCoroutine);
        typingCoroutine = StartCoroutine(TypeText());
    }

    public void SetNewText(string newText)
    {
        fullText = newText;
        StartTyping();
    }

    private IEnumerator TypeText()
    {
        displayText.text = "";
        string text = fullText ?? "";
        for (int i = 0; i < text.Length; i++)
        {
            // The typed part of the text, not the label plus one: whoever else writes the label in
            // the meantime (the controller shows the objective at once) does not end up in front.
            displayText.text = text.Substring(0, i + 1);
            yield return new WaitForSeconds(letterDelay);
            GameManager.Instance?.tapingSound.OrNull()?.Play();
        }
    }
}
