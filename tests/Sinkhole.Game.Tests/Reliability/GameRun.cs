using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>The whole game in a headless host, played by the automatic player, with the checks the stress tests share.</summary>
internal sealed class GameRun
{
    /// <summary>Most frames one stage may take (ten minutes of play).</summary>
    public const int STAGE_FRAMES = 60 * 60 * 10;

    private const float BELOW_GROUND = -1f;
    private const string BOXED_IN_WARNING = "移動方向の更新ができませんでした";

    private MainGame? m_MainGame;

    /// <summary>
    /// The game on the shipped resources, or on a resource folder of the test's own; a data folder given may hold a save
    /// to resume; monsters given replace the shipped catalog.
    /// </summary>
    public GameRun(int seed = 1, string? resourceFolder = null, string? dataFolder = null, MonsterCatalog? monsters = null)
    {
        var options = new EngineOptions { Seed = seed, LogToConsole = false, DataFolder = dataFolder ?? GameTestHost.NewDataFolder() };
        Host = new HeadlessHost(resourceFolder == null ? options : options with { ResourceFolder = resourceFolder });
        GameContent.Install(Host.Engine);
        if (monsters != null)
        {
            MonsterCatalog.Use(Host.Engine, monsters);
        }
        Session = AutoPlaySession.Enable(Host.Engine);
        Host.Start(GameContent.MAIN_SCENE);
    }

    public HeadlessHost Host { get; }

    /// <summary>A copy of the shipped resources with one file replaced, or left out when the text is none.</summary>
    public static string CopyShippedWith(string resource, string? text)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        string folder = Path.Combine(GameTestHost.NewDataFolder(), "Resources");
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string replaced = Path.Combine(folder, resource + ".json");
        File.Delete(replaced);
        if (text != null)
        {
            File.WriteAllText(replaced, text);
        }
        return folder;
    }

    public AutoPlaySession Session { get; }

    public Engine Engine => Host.Engine;

    /// <summary>The stage flow of the scene now loaded (a new one after every scene load).</summary>
    public MainGame MainGame
    {
        get
        {
            if (m_MainGame == null || m_MainGame.IsDestroyed)
            {
                m_MainGame = Engine.World.FindFirst<MainGame>();
            }
            return m_MainGame!;
        }
    }

    public bool RunUntilState(MainGame.State state) => Host.RunUntil(() => MainGame != null && MainGame.CurrState == state, STAGE_FRAMES);

    /// <summary>Plays until that many stages have passed their result screen and the next stage has loaded.</summary>
    public bool RunStages(int stages) =>
        Host.RunUntil(() => Session.Results.Count >= stages && Engine.Scenes.LoadCount > stages, STAGE_FRAMES * stages);

    /// <summary>Warnings and errors, but for the one warning the game's design names for normal play: a boxed-in monster keeps its direction.</summary>
    public IEnumerable<LogEntry> Problems => Engine.Log.Entries.Where(e => e.Level != LogLevel.Info && !IsNamedWarning(e));

    public int NamedWarningCount => Engine.Log.Entries.Count(IsNamedWarning);

    /// <summary>Every scene object, kept or not, active or not.</summary>
    public int CountObjects()
    {
        int count = 0;
        foreach (SceneObject root in Engine.World.Roots)
        {
            count += CountTree(root.Transform);
        }
        return count;
    }

    /// <summary>Fails when a monster on the ground stands beyond the outer face of a wall, or when the count disagrees with the monsters that fell.</summary>
    public void AssertStageSound()
    {
        Assert.True(StageLayoutReader.TryRead(Engine.Resources, GameParam.Instance!.CurrentStage, MonsterCatalog.Of(Engine), out StageLayout layout, out string error), error);
        float limitX = layout.AreaSize.X / 2 + layout.WallThickness;
        float limitZ = layout.AreaSize.Z / 2 + layout.WallThickness;
        IReadOnlyList<StageMonster> monsters = StageObjectManager.Instance!.StageMonsters;
        int fallen = 0;
        foreach (StageMonster monster in monsters)
        {
            var position = monster.Transform.Position;
            // Below the ground a monster has dropped through the hole, where no wall stands and it may drift on.
            bool isOutside = position.Y > BELOW_GROUND && (MathF.Abs(position.X) > limitX || MathF.Abs(position.Z) > limitZ);
            Assert.False(isOutside, $"a monster of type {monster.TypeId} went through a wall to {position}");
            fallen += monster.IsDead ? 1 : 0;
        }
        Assert.Equal(fallen, MainGame.MonsterCount);
        Assert.Equal(fallen, MainGame.CollectMonsterCounter.GetTotalCount());
        Assert.InRange(MainGame.MonsterCount, 0, MainGame.StartMonsterCount);
    }

    private static bool IsNamedWarning(LogEntry entry) => entry.Level == LogLevel.Warning && entry.Message == BOXED_IN_WARNING;

    private static int CountTree(Transform transform)
    {
        int count = 1;
        foreach (Transform child in transform.Children)
        {
            count += CountTree(child);
        }
        return count;
    }
}
