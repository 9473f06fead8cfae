/*
 * Lets a tester change saved values and force outcomes from inside the game. OpenDebug toggles the
 * list and fills its fields from the save; the actions then read those fields and pass the change
 * to SaveManager, GameManager or the preferences. Where a change needs a reload, it is stored
 * first, so that the reload comes after the new value.
 */
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>The testers' panel: a list of items, each applying one change to the running game and closing the list.</summary>
public sealed class DebugGMUI : Behaviour
{
    public SceneObject? levelObj;
    public SceneObject? itemsObj;
    public SceneObject? removeAdBtn;
    public SceneObject? playerLevelObj;
    public SceneObject? proxyObj;

    public void OpenDebug()
    {
        itemsObj!.SetActive(!itemsObj.ActiveInHierarchy);
        // Read again after the toggle: inactive now means that the list was just closed, so there
        // is nothing to fill in.
        if (!itemsObj.ActiveInHierarchy)
        {
            return;
        }
        var save = SaveManager.Instance;
        // Filled on every opening, which drops edits that were typed but not applied.
        InputOf(levelObj).Text = save.scenesIndex.ToString(CultureInfo.InvariantCulture);
        InputOf(playerLevelObj).Text = save.playerLevel.ToString(CultureInfo.InvariantCulture);
        InputOf(proxyObj).Text = save.debugProxyAddress ?? "";
    }

    public void LevelChangeAction()
    {
        // Closes before the field is read, so input that does not parse still shuts the list and
        // changes nothing.
        Hide();
        if (TryReadInteger(levelObj, out var index))
        {
            SaveManager.Instance.SaveScenesIndex(index);
            GameManager.Instance.DebugReload();
        }
    }

    public void PlayerLevelChangeAction()
    {
        Hide();
        if (TryReadInteger(playerLevelObj, out var level))
        {
            SaveManager.Instance.SavePlayerLevel(level);
            GameManager.Instance.DebugReload();
        }
    }

    public void VictoryAction()
    {
        Hide();
        // A win is forced only during play; in other states the press just closes the list.
        if (GameManager.Instance.gameState == GameState.GameStatePlaying)
        {
            GameManager.Instance.DebugVictory();
        }
    }

    public void RemoveAdsAction() => Hide();

    public void DeleteAllData()
    {
        Hide();
        Scene.Preferences.DeleteAll();
        // Flushed before the reload instead of waiting for the store's write at the end of the
        // frame.
        Scene.Preferences.Flush();
        GameManager.Instance.DebugReload();
    }

    public void SetProxyAddress()
    {
        SaveManager.Instance.debugProxyAddress = InputOf(proxyObj).Text;
        Hide();
    }

    private void Hide() => itemsObj!.SetActive(false);

    private static TextInput InputOf(SceneObject? obj) => obj!.GetComponent<TextInput>()!;

    /// <summary>An empty field, or one that is not a decimal integer, reads as nothing.</summary>
    private static bool TryReadInteger(SceneObject? obj, out int value)
    {
        var text = obj?.GetComponent<TextInput>()?.Text;
        value = 0;
        // "-3" reads as -3, while "1,000", " 3" and a number too large for an int are refused.
        return !string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
