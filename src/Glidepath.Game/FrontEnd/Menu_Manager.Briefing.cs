using System.Collections;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The mission briefing typed into the selected level's label one UTF-16 unit at a time.</summary>
public sealed partial class Menu_Manager
{
    private WaitForSeconds? letterWait;
    private float letterWaitFor = -1f;

    /// <summary>Types the selected level's briefing; level buttons stop every routine and start a fresh one.</summary>
    public IEnumerator print_text()
    {
        int n = level_number;
        for (int i = 0; i < mission.Length; i++) if (mission[i] != null) mission[i]!.Text = "";
        if (n < 1 || n > LevelCount) yield break;
        Label? label = n - 1 < mission.Length ? mission[n - 1] : null;
        if (label != null)
        {
            label.GameObject.SetActive(true);
            label.Enabled = true;
        }
        disable_text();
        int index = level_number - 1;
        string text = index >= 0 && index < obj_text.Length ? obj_text[index] ?? "" : "";
        for (int c = 0; c < text.Length; c++)
        {
            if (label != null && InHierarchy(levelsDialogue)) label.Text += text[c];
            yield return null;
            yield return LetterWait();
        }
    }

    /// <summary>Switches off every briefing label but the selected level's; their objects stay active.</summary>
    public void disable_text()
    {
        for (int i = 0; i < mission.Length; i++)
        {
            if (mission[i] != null && i != level_number - 1) mission[i]!.Enabled = false;
        }
    }

    /// <summary>One reused wait per pause length, so typing a letter allocates only the label's new text.</summary>
    private WaitForSeconds LetterWait()
    {
        if (letterWait == null || letterWaitFor != letterPause)
        {
            letterWait = new WaitForSeconds(letterPause);
            letterWaitFor = letterPause;
        }
        return letterWait;
    }
}
