namespace Sinkhole.Game.Data;

/// <summary>The keys of the string tables: every text a player reads. A new text gets a key here and a line in every table.</summary>
public static class TextKey
{
    public const string READY_START = "ready.start";
    public const string READY_STAGE = "ready.stage";
    public const string READY_HINT = "ready.hint";
    public const string COLLECT_EXP = "collect.exp";
    public const string COLLECT_TIME_UP = "collect.time_up";
    public const string COLLECT_ALL_CLEAR = "collect.all_clear";
    public const string COLLECT_SIZE_UP = "collect.size_up";
    public const string BATTLE_OPENING = "battle.opening";
    public const string BATTLE_BOSS = "battle.boss";
    public const string RESULT_WIN = "result.win";
    public const string RESULT_LOSE = "result.lose";
    public const string RESULT_NEXT = "result.next";
    public const string RESULT_RETRY = "result.retry";
    public const string RESULT_CAUGHT = "result.caught";
    public const string RESULT_DAMAGE = "result.damage";
    public const string RESULT_BEST = "result.best";
    public const string RESULT_NEW_BEST = "result.new_best";
    public const string BATTLE_NONE_CAUGHT = "battle.none_caught";

    /// <summary>Every key, for the checks that each table has them all.</summary>
    public static readonly IReadOnlyList<string> ALL =
    [
        READY_START, READY_STAGE, READY_HINT,
        COLLECT_EXP, COLLECT_TIME_UP, COLLECT_ALL_CLEAR, COLLECT_SIZE_UP,
        BATTLE_OPENING, BATTLE_BOSS, BATTLE_NONE_CAUGHT,
        RESULT_WIN, RESULT_LOSE, RESULT_NEXT, RESULT_RETRY, RESULT_CAUGHT, RESULT_DAMAGE, RESULT_BEST, RESULT_NEW_BEST,
    ];
}
