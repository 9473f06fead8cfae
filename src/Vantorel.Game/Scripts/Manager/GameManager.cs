using System.Collections;
using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// The spine of the game: loads the tables, then runs the round loop (menu, countdown, play, ending, result)
/// forever, builds each round's arena and answers the game-wide queries through the arena's controller. The loop
/// runs on fixed steps, so a round's waits and presses fall on the same steps at any frame rate.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager Instance { get; private set; } = null!;

    public ObjectTemplate[] levelScenes = [];
    public ObjectTemplate? aiCarPrefab;
    public ObjectTemplate? playerCarPrefab;
    public float mapScaleRate = 0.01f;
    public Vector3 mapMinScale = new(0.3f, 1f, 0.3f);
    public SceneObject? victoryCm;
    public string pushContent = "";
    public int PlayerCountryCode;
    public GameState gameState = GameState.GameStateWaiting;
    public GameMode gameMode = GameMode.GameModeNormal;
    public SceneObject? scene;
    public CarsController carsController = null!;
    public bool levelUP;
    public int leftTime;
    public bool timeUp;

    /// <summary>The player's level when the round's countdown began; the result compares the saved level with it.</summary>
    public int roundLevel;

    /// <summary>The arena the round is played on; the ending routine has already saved the next one.</summary>
    public int roundArena;

    /// <summary>Whether the arena round just ended set a new best score on its arena.</summary>
    public bool newArenaBest;

    /// <summary>The faces and skins the round just ended earned, for the result screen to show.</summary>
    public List<Unlockable> roundUnlocks = [];

    /// <summary>Game seconds the round's play lasted, from GO to its end.</summary>
    public float roundSeconds;

    /// <summary>The players of the running game, each with their device and car; the first is the one at the keyboard.</summary>
    public readonly List<PlayerSlot> slots = [new(0, PlayerDevice.MouseAndKeyboard)];

    /// <summary>The party being played, or null for the single player's game.</summary>
    public Party? party;

    /// <summary>The online room this window is in, or null: while it is, the round loop here stands still.</summary>
    public OnlineRoom? onlineRoom;

    /// <summary>The arena the next round is built on: the party's own turn, or the saved one.</summary>
    public int ArenaIndex => party?.Arena ?? SaveManager.Instance.scenesIndex;

    /// <summary>
    /// The round being played, or whose menu is up, counted from 1 in the run; a replay sets the round it plays.
    /// Each round starts from a world rebuilt from this number, the run's seed and the saved values alone.
    /// </summary>
    public int round = 1;

    // Set once the round reached its result: the next menu is the next round's.
    private bool _roundEnded;

    // A party just seated: its first menu presses play at once.
    private bool _playOnMenu;

    /// <summary>Rounds that stopped on an error since a round last completed; an unattended run gives up on a fault that keeps coming back.</summary>
    public int FaultsSinceLastRound { get; private set; }

    private SequenceHandle? _loop;
    private SequenceHandle? _routine;

    /// <summary>The index of the arena the current scene was built from, and the fixed step it was built in.</summary>
    private int _builtArena = -1;
    private long _builtStep = -1;

    /// <summary>What the cars' rules decide (touches, falls, knock-outs...), for the effects and anyone else who listens.</summary>
    public readonly CarEvents carEvents = new();

    // Listens for as long as the game runs; nothing else holds it.
    private CarEffects? _carEffects;

    /// <summary>Raised after every state change, once the screens of the new state exist.</summary>
    public event Action<GameState>? StateEntered;

    /// <summary>Raised with every heading a player's car takes from a steering request, at the fixed step it takes it.</summary>
    public event Action<PlayerSlot, float>? PlayerTurned;

    /// <summary>Raised when an arena round has been chosen, in the frame of the choice: the arena may be rebuilt then.</summary>
    public event Action<int>? ArenaChosen;

    protected override void OnCreated()
    {
        Instance = this;
        _carEffects = new CarEffects(Scene, carEvents, point => carsController.CollisionEF(point));
    }

    protected override void OnStart()
    {
        CarInfoItem.LoadJson();
        CarLevelItem.LoadJson();
        SaveManager.Instance.KeepWithin(levelScenes.Length);
        Localization.instance.loaddata();
        Log.Info("通知消息：" + pushContent);
        LocalNotificationManager._inst!.SetNotificationMessage(pushContent, 20, 0, 0, true);
        _loop = StartFixedSequence(GameLoop());
    }

    public int GetKillNum() => carsController.killCarInfoList.Count;

    public List<CarInfoItem> GetKillCarInfo() => carsController.killCarInfoList;

    public string? GetKillerName() => carsController.killerName;

    public List<CarInfoItem> GetReportInfo() => carsController.carInfoList;

    /// <summary>
    /// 1 for a win, else one more than the cars still in play; a player still driving at an arena round's whistle is
    /// one of those cars, and ranks last among them rather than behind them.
    /// </summary>
    public int GetRank() => carsController.RankOf(slots[0]);

    public bool Victory() => carsController.Victory();

    /// <summary>An arena round's score: one point per car the player knocked out, as its tips show.</summary>
    public int GetArenaScore() => GetKillNum();

    /// <summary>The arena round ended on time with the player's car still driving on the platform.</summary>
    public bool OutlastedTheClock() => gameMode == GameMode.GameModeArena1 && timeUp && carsController.PlayerIsLive();

    public int PlayerLeftLife() => carsController.PlayerLeftLife();

    public void SetPlayerLeftLife(int life) => carsController.SetPlayerLeftLife(life);

    public void ChangePlayerCarSkin(bool next) => carsController.playerCar!.GetComponent<PlayerCar>()!.ChangePalyerCarSkin(next);

    public void ChangePlayerCarEmoji(bool next) => carsController.playerCar!.GetComponent<PlayerCar>()!.ChangePalyerEmojiSkin(next);

    /// <summary>
    /// Steering from the drag surface (a person's or the built-in player's), for the first player when the pointer
    /// drives them; honoured in every state, the menu included, until the round is over.
    /// </summary>
    public void RotatePlayerCar(Vector3 direction)
    {
        if (slots[0].Device == PlayerDevice.MouseAndKeyboard)
        {
            RotatePlayerCar(slots[0], direction);
        }
    }

    /// <summary>A steering request of one player, taken by their car at its next fixed step.</summary>
    public void RotatePlayerCar(PlayerSlot slot, Vector3 direction)
    {
        if (onlineRoom is not null)
        {
            onlineRoom.Steer(slot.Index, direction);
            return;
        }
        if (!carsController.GameOver() && slot.Car?.GetComponent<PlayerCar>() is { } car)
        {
            car.DoRotate(direction);
        }
    }

    /// <summary>
    /// Starts an arena round on the chosen arena from the menu: the arena under the menu is rebuilt when it is
    /// another one, so the round is played where the player chose. Honoured once, and only at the menu.
    /// </summary>
    public void PlayArena(int arenaIndex)
    {
        var ui = UIManager.Instance;
        if (gameState != GameState.GameStateWaiting || ui.hasReady)
        {
            return;
        }
        if (arenaIndex < 0 || arenaIndex >= levelScenes.Length)
        {
            Log.Warning($"There is no arena {arenaIndex} (there are {levelScenes.Length}); the arena round is not started.");
            return;
        }
        SaveManager.Instance.SaveScenesIndex(arenaIndex);
        if (arenaIndex != _builtArena)
        {
            CreateScene();
        }
        ui.CloseArenaList();
        gameMode = GameMode.GameModeArena1;
        ui.hasReady = true;
        ArenaChosen?.Invoke(arenaIndex);
    }

    /// <summary>
    /// Seats a party: these players, in slot order, play the rounds from the next one on, on the party's arenas,
    /// leaving the single player's saves alone.
    /// </summary>
    public void SeatParty(Party chosen, IReadOnlyList<PlayerSlot> players)
    {
        if (players.Count is < 2 or > InputState.MaxPads)
        {
            throw new ArgumentException($"A party is 2 to {InputState.MaxPads} players, not {players.Count}.");
        }
        party = chosen;
        slots.Clear();
        slots.AddRange(players);
    }

    /// <summary>
    /// Seats an online room's people, 1 to <see cref="Party.MostPlayers"/>, in slot order: the menu starts over,
    /// built for them, and computer cars take the places no one holds. An arena with fewer places than people
    /// leaves the last ones without a car for that round.
    /// </summary>
    public void SeatRoom(Party room, IReadOnlyList<PlayerSlot> players)
    {
        if (!room.Room || players.Count is < 1 or > Party.MostPlayers)
        {
            throw new ArgumentException($"A room seats 1 to {Party.MostPlayers} players, not {players.Count}.");
        }
        party = room;
        slots.Clear();
        slots.AddRange(players);
        DebugReload();
    }

    /// <summary>Every player's place and knock-outs in the round, by slot.</summary>
    public List<PlayerResult> PartyResults() => [.. slots.Select(s => new PlayerResult(s.Index + 1, carsController.RankOf(s), s.Kills))];

    /// <summary>
    /// Starts a party from the lobby: its players are seated and the round begins over again from its menu, built
    /// for them (so its replay holds the party's round from its first step), and play is pressed there at once.
    /// The same players seated again go on with their score until the party has a winner; any other seating starts
    /// a new score. The turn of arenas goes on either way.
    /// </summary>
    public void StartParty(IReadOnlyList<PlayerSlot> players)
    {
        var goesOn = party is { FromLobby: true } playing && playing.Winner(slots.Count) < 0
            && slots.Select(s => (s.Device, s.Seat)).SequenceEqual(players.Select(p => (p.Device, p.Seat)));
        var store = Scene.Preferences;
        SeatParty(goesOn ? party! : new Party(PartySettings.Strength(store), party?.Arena ?? SaveManager.Instance.scenesIndex, PartySettings.Rounds(store)) { FromLobby = true }, players);
        UIManager.Instance.ClosePartyLobby();
        _playOnMenu = true;
        DebugReload();
    }

    /// <summary>
    /// Seats the lobby's players to go online together, each with the device and card they took: no party here, the
    /// way online opens for them. Back from there, or out of the room, the single player is at the keyboard again.
    /// </summary>
    public void SeatCouch(IReadOnlyList<PlayerSlot> players)
    {
        party = null;
        slots.Clear();
        slots.AddRange(players);
        UIManager.Instance.ClosePartyLobby();
        UIManager.Instance.ShowOnlineMenu();
    }

    /// <summary>Ends the party: the single player is back at the keyboard, at a fresh menu.</summary>
    public void LeaveParty()
    {
        party = null;
        slots.Clear();
        slots.Add(new PlayerSlot(0, PlayerDevice.MouseAndKeyboard));
        DebugReload();
    }

    /// <summary>
    /// Goes into an online room: the round here is dropped (its arena, screens and counters go) and the room's own
    /// view takes the screen until <see cref="LeaveOnline"/>. Nothing saved changes while in a room.
    /// </summary>
    public void GoOnline(OnlineRoom room)
    {
        _loop?.Stop();
        _routine?.Stop();
        if (scene is not null)
        {
            scene.SetActive(false);
            Destroy(scene);
            scene = null;
        }
        victoryCm?.SetActive(false);
        onlineRoom = room;
        UIManager.Instance.CloseScreens();
    }

    /// <summary>Back from a room: its view goes and a fresh menu comes up here.</summary>
    public void LeaveOnline()
    {
        if (onlineRoom is { IsDestroyed: false } room)
        {
            Destroy(room.SceneObject);
        }
        onlineRoom = null;
        if (party is null && slots.Count > 1)
        {
            slots.Clear();
            slots.Add(new PlayerSlot(0, PlayerDevice.MouseAndKeyboard));
        }
        DebugReload();
    }

    public void ReportPlayerTurned(PlayerSlot slot, float heading) => PlayerTurned?.Invoke(slot, heading);

    public void DebugVictory() => carsController.DebugVictory();

    /// <summary>Drops the running round and starts over at the menu with a fresh arena.</summary>
    public void DebugReload()
    {
        _loop?.Stop();
        _routine?.Stop();
        _loop = StartFixedSequence(GameLoop());
    }

    // The loop's own steps are few and plain; should one throw all the same, the game must not sit on a dead screen.
    protected override void OnUpdate()
    {
        if (_loop?.Fault is { } fault)
        {
            StartOver(fault);
        }
    }

    private IEnumerator GameLoop()
    {
        foreach (var routine in RoundRoutines())
        {
            var handle = Run(routine);
            yield return handle;
            if (handle.Fault is { } fault)
            {
                // Starting over in the same frame would spin for ever on a fault that comes back at once.
                yield return null;
                StartOver(fault);
                yield break;
            }
        }
        try
        {
            // A party on the sofa is never interrupted by an advertisement, nor counted towards one.
            if (party is null)
            {
                var ads = AdsMananger.Instance!;
                ads.ReportRoundPlayed(roundSeconds);
                ads.ShowInterstitial();
            }
        }
        catch (Exception e)
        {
            // An advertisement that fails is only a missed advertisement: the round is still counted.
            Log.Exception(e);
            Log.Error("The advertisement after the round failed; the game goes on without it.");
        }
        FaultsSinceLastRound = 0;
        _loop = StartFixedSequence(GameLoop());
    }

    /// <summary>The routines of one round, in order; the menu's choice of mode decides whether the revive offer comes.</summary>
    private IEnumerable<IEnumerator> RoundRoutines()
    {
        yield return RoundWaiting();
        if (gameMode == GameMode.GameModeArena1)
        {
            yield return RoundRewardAD();
        }
        yield return RoundReadying();
        yield return RoundPlaying();
        yield return RoundEnding();
        yield return RoundResult();
    }

    /// <summary>Drops the round that failed and starts over at the menu with a fresh arena, so the game stays usable.</summary>
    private void StartOver(Exception fault)
    {
        Log.Error($"The round stopped on an error ({fault.GetType().Name}: {fault.Message}); starting over at the menu.");
        FaultsSinceLastRound++;
        DebugReload();
    }

    private SequenceHandle Run(IEnumerator routine) => _routine = StartFixedSequence(routine);

    private IEnumerator RoundWaiting()
    {
        var ui = UIManager.Instance;
        ui.hasReady = false;
        ui.hasContinue = false;
        ui.hasRewardAD = false;
        timeUp = false;
        if (_roundEnded)
        {
            _roundEnded = false;
            round++;
        }
        UpdateGameState(GameState.GameStateWaiting);
        if (levelUP)
        {
            ui.LevelUP();
            levelUP = false;
        }
        if (_playOnMenu)
        {
            _playOnMenu = false;
            gameMode = GameMode.GameModeNormal;
            ui.hasReady = true;
        }
        else if (party is { FromLobby: true })
        {
            // Between a party's rounds its lobby comes back: the next round starts when every player has confirmed.
            ui.ShowPartyLobby();
        }
        while (!ui.hasReady)
        {
            yield return null;
        }
        // An arena rebuilt by a choice made in this step has not had a step of its own: its cars are not set up yet.
        while (Time.FixedStepCount == _builtStep)
        {
            yield return null;
        }
    }

    /// <summary>The revive offer before an arena round: it sets the lives and the timer, then lets the round start.</summary>
    private IEnumerator RoundRewardAD()
    {
        UpdateGameState(GameState.GameStateRewardAd);
        while (!UIManager.Instance.hasRewardAD)
        {
            yield return null;
        }
    }

    private IEnumerator RoundReadying()
    {
        // A party's players start turned to the middle where they stand.
        if (party is null && carsController.playerCar?.GetComponent<Car>() is { } player)
        {
            player.Transform.Rotation = Quaternion.Identity;
            // The body still holds the heading of a turn made in the menu, and would turn back to it.
            player.rb.TargetHeading = 0f;
        }
        roundLevel = SaveManager.Instance.playerLevel;
        roundUnlocks = [];
        roundArena = ArenaIndex;
        newArenaBest = false;
        UpdateGameState(GameState.GameStateReadying);
        carsController.GameBegin();
        yield return new WaitSeconds(3f);
    }

    private IEnumerator RoundPlaying()
    {
        UpdateGameState(GameState.GameStatePlaying);
        var started = Time.TimeExact;
        while (!carsController.GameOver())
        {
            yield return null;
        }
        roundSeconds = (float)(Time.TimeExact - started);
    }

    private IEnumerator RoundEnding()
    {
        if (party is not null)
        {
            return PartyRoundEnding(party);
        }
        return SingleRoundEnding();
    }

    /// <summary>A party's round changes nothing saved: only its arena turn moves on, in memory.</summary>
    private IEnumerator PartyRoundEnding(Party playing)
    {
        playing.Arena = NextArena(playing.Arena);
        playing.Record(PartyResults(), carsController.carInfoList.Count);
        if (slots.Exists(carsController.Victory))
        {
            victoryCm?.SetActive(true);
            UpdateGameState(GameState.GameStateVictory);
            yield return new WaitSeconds(3f);
        }
    }

    private int NextArena(int current)
    {
        var next = current;
        if (levelScenes.Length >= 2)
        {
            do
            {
                next = Random.Range(0, levelScenes.Length);
            }
            while (next == current);
        }
        return next;
    }

    private IEnumerator SingleRoundEnding()
    {
        var save = SaveManager.Instance;
        var next = NextArena(save.scenesIndex);
        // The round's results and its count change in the same frame, so the one save that ends the frame holds
        // them all: a game killed on the result screen keeps the round whole.
        save.SaveScenesIndex(next);
        save.SaveKillCount(GetKillNum());
        save.SaveGameModeNormalCountIncrease();
        if (gameMode == GameMode.GameModeArena1)
        {
            newArenaBest = ArenaBestScores.Record(Scene.Preferences, roundArena, GetArenaScore());
        }
        var won = carsController.Victory();
        if (won)
        {
            var nextLevel = CarLevelItem.GetCarLevel(save.playerLevel + 1);
            if (nextLevel is not null)
            {
                levelUP = nextLevel.upgrade == 1;
                save.SavePlayerLevel(nextLevel.id);
            }
            save.SaveWin();
        }
        roundUnlocks = Unlocks.Earn(save, Scene.Preferences, levelScenes.Length);
        if (won)
        {
            victoryCm?.SetActive(true);
            UpdateGameState(GameState.GameStateVictory);
            yield return new WaitSeconds(3f);
            yield break;
        }
        // Lasting to the end of an arena round is no bad loss, however many cars lasted with the player.
        if (GetRank() < 5 || OutlastedTheClock())
        {
            yield return null;
        }
        else
        {
            save.SavePlayerLevel(Math.Max(1, save.playerLevel - 1));
        }
    }

    private IEnumerator RoundResult()
    {
        victoryCm?.SetActive(false);
        UpdateGameState(GameState.GameStateResult);
        while (!UIManager.Instance.hasContinue)
        {
            yield return null;
        }
    }

    private void UpdateGameState(GameState state)
    {
        gameState = state;
        if (state == GameState.GameStateWaiting)
        {
            CreateScene(newRound: true);
        }
        else if (state is GameState.GameStateVictory or GameState.GameStateResult)
        {
            _roundEnded = true;
        }
        UIManager.Instance.UpdateGameState(state);
        StateEntered?.Invoke(state);
    }

    /// <param name="newRound">A round's first arena: the world it is built in starts over for the round.</param>
    private void CreateScene(bool newRound = false)
    {
        if (scene is not null)
        {
            // Hidden at once, so its platform, navigation mesh and bodies are gone before the new arena's first build.
            scene.SetActive(false);
            Destroy(scene);
        }
        if (newRound)
        {
            Scene.BeginRound(round);
        }
        var index = ArenaIndex;
        _builtArena = index >= 0 && index < levelScenes.Length ? index : 0;
        _builtStep = Time.FixedStepCount;
        scene = Instantiate(levelScenes[_builtArena]);
        scene.Transform.LocalPosition = Vector3.Zero;
        var aiCars = scene.FindChild("AiCars")!;
        carsController = scene.AddComponent<CarsController>();
        var spawnPoints = new List<SceneObject>();
        var usedInfo = new List<CarInfoItem>();
        for (var i = 0; i < aiCars.Transform.ChildCount; i++)
        {
            spawnPoints.Add(aiCars.Transform.GetChild(i).SceneObject);
        }
        var mark = scene.FindChild("PlayerTemp")!;
        // A room fills the middle mark too, so every place of the arena holds a car.
        if (party is { Room: true })
        {
            spawnPoints.Add(mark);
        }
        var count = spawnPoints.Count;
        var humanPoints = HumanSpawnPoints(spawnPoints);
        var others = new List<(PlayerSlot Slot, SceneObject Point)>();
        for (var i = 0; i < count; i++)
        {
            var spawnPoint = spawnPoints[i];
            var human = Array.IndexOf(humanPoints, i);
            if (human >= 0)
            {
                others.Add((slots[party is null ? human + slots.Count - humanPoints.Length : human], spawnPoint));
                continue;
            }
            var carObject = Instantiate(aiCarPrefab!, aiCars.Transform);
            carObject.SetActive(false);
            carObject.Transform.LocalPosition = spawnPoint.Transform.LocalPosition;
            var car = carObject.GetComponent<AICar>()!;
            car.carsController = carsController;
            car.carInfoItem = GetCarInfo(usedInfo);
            carsController.cars.Add(carObject);
        }
        carsController.humanSlots = [.. slots];
        if (party is { Room: true })
        {
            foreach (var slot in slots)
            {
                if (!others.Exists(o => o.Slot == slot))
                {
                    SitOut(slot);
                }
            }
        }
        foreach (var (slot, point) in others)
        {
            var position = point.Transform.Position;
            var toMiddle = MathF.Atan2(-position.X, -position.Z) * (180f / MathF.PI);
            AddPlayerCar(slot, EulerAngles.YawRotation(toMiddle)).Transform.Position = position;
        }
        foreach (var spawnPoint in spawnPoints)
        {
            if (spawnPoint != mark)
            {
                Destroy(spawnPoint);
            }
        }
        if (party is null)
        {
            AddPlayerCar(slots[0], EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f))).Transform.LocalPosition = mark.Transform.LocalPosition;
        }
        Destroy(mark);
        carsController.mapBox = scene.FindChild("Map");
    }

    /// <summary>
    /// The spawn points the players take, as indices in slot order of the players who start on the ring: in a party
    /// every player, evenly spaced round it (the middle mark left empty, so none starts with it, except in a room,
    /// where it is the last place taken and a player past the places sits the round out); else the players after the
    /// first, on the ring's last points.
    /// </summary>
    private int[] HumanSpawnPoints(List<SceneObject> points)
    {
        if (party is { Room: true })
        {
            // The middle mark (the last point) is where every computer car heads first: a person starts there only
            // once the ring is full.
            var ring = points.Count - 1;
            var onRing = PartySpawns.Choose([.. points.Take(ring).Select(p => p.Transform.Position)], Math.Min(slots.Count, ring));
            return slots.Count > ring ? [.. onRing, ring] : onRing;
        }
        if (party is not null)
        {
            return PartySpawns.Choose([.. points.Select(p => p.Transform.Position)], Math.Min(slots.Count, points.Count));
        }
        var others = Math.Min(slots.Count - 1, points.Count);
        return [.. Enumerable.Range(points.Count - others, others)];
    }

    private SceneObject AddPlayerCar(PlayerSlot slot, Quaternion rotation)
    {
        var playerObject = Instantiate(playerCarPrefab!, scene!.Transform);
        var car = playerObject.GetComponent<PlayerCar>()!;
        car.carsController = carsController;
        car.slot = slot;
        playerObject.Transform.Rotation = rotation;
        carsController.cars.Add(playerObject);
        slot.Car = playerObject;
        slot.FallRank = 0;
        slot.Kills = 0;
        slot.Left = false;
        return playerObject;
    }

    /// <summary>A player with no place this round: no car, out of it from the start.</summary>
    private static void SitOut(PlayerSlot slot)
    {
        slot.Car = null;
        slot.FallRank = 0;
        slot.Kills = 0;
        slot.Left = true;
    }

    private CarInfoItem GetCarInfo(List<CarInfoItem> usedInfo)
    {
        var items = CarInfoItem.items!;
        while (true)
        {
            var record = items[Random.Range(0, items.Length)];
            record.killed = 0;
            if (usedInfo.Contains(record))
            {
                continue;
            }
            usedInfo.Add(record);
            return record;
        }
    }
}
