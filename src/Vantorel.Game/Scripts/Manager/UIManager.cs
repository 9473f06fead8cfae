/*
 * Keeps the open screens in step with the round state. UpdateGameState turns a state into a list
 * of templates, and UpdateUIActive compares that list by name with activeUIList, destroying,
 * keeping or creating screens as needed. The arena list, party lobby and online menu are tracked
 * apart, each in its own field: they open over the waiting menu, which is hidden meanwhile and
 * shown again on closing. GetWaitingUI finds that menu in activeUIList, so these three open only
 * while the menu is among the current screens.
 */
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>Makes exactly the screens of the current round state present, and carries the players' decisions.</summary>
public sealed class UIManager : Behaviour
{
    public const string ArenaListPath = "Prefab/UI/ArenaList";
    public const string PartyLobbyPath = "Prefab/UI/PartyLobby";

    public static UIManager Instance { get; private set; } = null!;

    public ObjectTemplate? waitingPrefab;
    public ObjectTemplate? rewardAdPrefab;
    public ObjectTemplate? readyingPrefab;
    public ObjectTemplate? victoryPrefab;
    public ObjectTemplate? scorePrefab;
    public ObjectTemplate? resultPrefab;
    public ObjectTemplate? settingPrefab;
    public ObjectTemplate? replayListPrefab;
    public ObjectTemplate? arenaResultPrefab;
    public SceneObject? hud;
    /// <summary>
    /// While set, the party lobby and the online menu refuse to open; the arena list does not look
    /// at it.
    /// </summary>
    public bool hasReady;
    public bool hasContinue;
    public bool hasRewardAD;
    public List<SceneObject> activeUIList = [];
    public SceneObject? arenaListObj;
    public SceneObject? partyLobbyObj;
    public SceneObject? onlineMenuObj;
    public ObjectTemplate? onlineMenuPrefab;

    protected override void OnCreated() => Instance = this;

    /// <summary>
    /// A state with no arm gives null and leaves the screens as they are, unlike an empty list,
    /// which would close them. In the result state, any mode but the normal one gets the arena
    /// result.
    /// </summary>
    public void UpdateGameState(GameState state)
    {
        List<ObjectTemplate?>? screens = state switch
        {
            GameState.GameStateWaiting => [waitingPrefab],
            GameState.GameStateRewardAd => [rewardAdPrefab],
            GameState.GameStateReadying => [readyingPrefab, scorePrefab],
            GameState.GameStatePlaying => [scorePrefab],
            GameState.GameStateVictory => [victoryPrefab, scorePrefab],
            GameState.GameStateResult =>
                [GameManager.Instance.gameMode == GameMode.GameModeNormal ? resultPrefab : arenaResultPrefab, scorePrefab],
            _ => null,
        };
        if (screens is not null)
        {
            // OfType drops templates that were never assigned, and ToList makes a list that
            // UpdateUIActive may use up.
            UpdateUIActive(screens.OfType<ObjectTemplate>().ToList());
        }
    }

    /// <summary>
    /// Going from readying to playing, the open screens are readying and score and the wanted list
    /// is score alone: readying is destroyed, score is kept with its state, and nothing is left to
    /// create.
    /// </summary>
    private void UpdateUIActive(List<ObjectTemplate> actives)
    {
        var kept = new List<SceneObject>();
        foreach (var screen in activeUIList)
        {
            var match = actives.FindIndex(t => t.Name == screen.Name);
            if (match >= 0)
            {
                // A matched template is used up, so what remains afterwards is exactly what must
                // be created, and a second screen of the same name would be destroyed.
                actives.RemoveAt(match);
                kept.Add(screen);
            }
            else
            {
                Destroy(screen);
            }
        }
        activeUIList = kept;
        foreach (var template in actives)
        {
            var screen = Instantiate(template);
            // The next update matches by this name; a copy named otherwise would be destroyed and
            // made anew.
            screen.Name = template.Name;
            activeUIList.Add(screen);
        }
    }

    /// <summary>Closes every screen of the round loop: an online room shows its own.</summary>
    public void CloseScreens()
    {
        // The overlays close first because CloseArenaList destroys its list only while the menu is
        // still in activeUIList.
        ClosePartyLobby();
        CloseArenaList();
        CloseOnlineMenu();
        UpdateUIActive([]);
    }

    public void ToggleLoading(bool show) => hud!.GetComponent<HUDUI>()!.ToggleVisible(show, HUDCategory.HUDCategoryWaiting);

    public void ShowHud(HUDCategory category) => hud!.GetComponent<HUDUI>()!.ToggleVisible(true, category);

    public void LevelUP() => GetWaitingUI()?.LevelUp();

    public void ShowArenaList()
    {
        var menu = GetWaitingUI();
        // A second list would be left behind by the close, which ends only the one it remembers.
        if (menu is null || arenaListObj is { IsDestroyed: false })
        {
            return;
        }
        var template = Scene.Resources.LoadTemplate(ArenaListPath);
        if (template is null)
        {
            Log.Error($"The arena list \"{ArenaListPath}\" is missing from the game's resources.");
            return;
        }
        // Hidden only once the template has loaded, so a missing resource leaves the menu usable.
        menu.SceneObject.SetActive(false);
        arenaListObj = Instantiate(template);
    }

    /// <summary>Opens the party lobby over the menu, its cards taken by the party's players when one is seated.</summary>
    public void ShowPartyLobby()
    {
        var menu = GetWaitingUI();
        // The pattern fails for null and for a destroyed object alike, so a lobby destroyed
        // elsewhere can be opened again.
        if (menu is null || hasReady || partyLobbyObj is { IsDestroyed: false })
        {
            return;
        }
        if (Scene.Resources.LoadTemplate(PartyLobbyPath) is not { } template)
        {
            Log.Error($"The party lobby \"{PartyLobbyPath}\" is missing from the game's resources.");
            return;
        }
        menu.SceneObject.SetActive(false);
        partyLobbyObj = Instantiate(template);
    }

    /// <summary>Closes the lobby; closed by its players before a party was seated, or by all of a seated party, it ends the party.</summary>
    public void ClosePartyLobby()
    {
        GetWaitingUI()?.SceneObject.SetActive(true);
        if (partyLobbyObj is not null)
        {
            Destroy(partyLobbyObj);
            partyLobbyObj = null;
        }
    }

    /// <summary>Opens the way online over the menu.</summary>
    public void ShowOnlineMenu()
    {
        var menu = GetWaitingUI();
        if (menu is null || hasReady || onlineMenuPrefab is null || onlineMenuObj is { IsDestroyed: false })
        {
            return;
        }
        menu.SceneObject.SetActive(false);
        onlineMenuObj = Instantiate(onlineMenuPrefab);
    }

    public void CloseOnlineMenu()
    {
        GetWaitingUI()?.SceneObject.SetActive(true);
        if (onlineMenuObj is not null)
        {
            Destroy(onlineMenuObj);
            onlineMenuObj = null;
        }
    }

    public void CloseArenaList()
    {
        var menu = GetWaitingUI();
        if (menu is null)
        {
            return;
        }
        menu.SceneObject.SetActive(true);
        if (arenaListObj is not null)
        {
            Destroy(arenaListObj);
            arenaListObj = null;
        }
    }

    /// <summary>
    /// Hiding the menu does not take it off activeUIList, which is how the close methods find it to
    /// show it again.
    /// </summary>
    private WaitingUI? GetWaitingUI()
    {
        foreach (var screen in activeUIList)
        {
            if (screen.IsDestroyed)
            {
                continue;
            }
            var menu = screen.GetComponent<WaitingUI>();
            if (menu is not null)
            {
                return menu;
            }
        }
        return null;
    }
}
