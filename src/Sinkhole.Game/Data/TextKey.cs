/*
 * Names the entries of the language tables once, as compile-time strings, so that code asks for a
 * text by constant instead of by literal. A StringTable takes its keys from the property names of
 * a JSON object, and its TryGetText finds a text only under the identical string. The constants
 * and the tables are therefore tied by value alone, and nothing here loads or checks a table. ALL
 * gathers the same constants into a list that can be walked, which separate constants can't offer.
 */
namespace Sinkhole.Game.Data;

/// <summary>The keys of the string tables: every text a player reads. A new text gets a key here and a line in every table.</summary>
public static class TextKey
{
    /// <summary>
    /// The value is what has to match the table, not the constant's name. StringTable compares
    /// ordinally, so "Ready.start" in a table would not answer to this key. Changing a value here
    /// means renaming the property in each table as well.
    /// </summary>
    public const string READY_START = "ready.start";
    public const string READY_STAGE = "ready.stage";
    public const string READY_HINT = "ready.hint";
    public const string COLLECT_EXP = "collect.exp";
    /// <summary>
    /// The value can't be worked out from the constant's name alone: an underscore there may stand
    /// for a dot or stay an underscore. Here the first becomes a dot and the second stays, giving
    /// "collect.time_up".
    /// </summary>
    public const string COLLECT_TIME_UP = "collect.time_up";
    public const string COLLECT_ALL_CLEAR = "collect.all_clear";
    public const string COLLECT_SIZE_UP = "collect.size_up";
    public const string COLLECT_CAUGHT = "collect.caught";
    public const string COLLECT_LEVEL = "collect.level";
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
    public const string RESULT_BOSS_HP = "result.boss_hp";
    public const string RESULT_CLOSE = "result.close";
    public const string RESULT_NEAR = "result.near";
    public const string RESULT_FAR = "result.far";
    public const string RESULT_NEXT_STAR = "result.next_star";
    public const string RESULT_ALL_STARS = "result.all_stars";
    public const string RESULT_ALL_STAGES = "result.all_stages";
    /// <summary>
    /// Declared apart from the other battle keys, but ALL lists it beside them. Order plays no part
    /// in a lookup, which goes by the string.
    /// </summary>
    public const string BATTLE_NONE_CAUGHT = "battle.none_caught";
    public const string PAUSE_TITLE = "pause.title";
    public const string PAUSE_RESUME = "pause.resume";
    public const string PAUSE_SETTINGS = "pause.settings";
    public const string PAUSE_QUIT = "pause.quit";
    public const string SETTINGS_TITLE = "settings.title";
    public const string SETTINGS_MASTER = "settings.master";
    public const string SETTINGS_EFFECTS = "settings.effects";
    public const string SETTINGS_MUSIC = "settings.music";
    public const string SETTINGS_SHAKE = "settings.shake";
    public const string SETTINGS_FULLSCREEN = "settings.fullscreen";
    public const string SETTINGS_SMOOTH = "settings.smooth";
    public const string SETTINGS_RESET = "settings.reset";
    public const string SETTINGS_ON = "settings.on";
    public const string SETTINGS_OFF = "settings.off";
    public const string MENU_BACK = "menu.back";
    /// <summary>
    /// The "reset." keys are separate from "settings.reset" above; neither group is found through
    /// the other.
    /// </summary>
    public const string RESET_QUESTION = "reset.question";
    public const string RESET_DETAIL = "reset.detail";
    public const string RESET_YES = "reset.yes";
    public const string RESET_NO = "reset.no";
    public const string READY_HOW_TO_PLAY = "ready.how_to_play";
    public const string READY_SETTINGS = "ready.settings";
    public const string HOW_TO_PLAY_TITLE = "how_to_play.title";
    public const string HOW_TO_PLAY_STEER = "how_to_play.steer";
    public const string HOW_TO_PLAY_SWALLOW = "how_to_play.swallow";
    public const string HOW_TO_PLAY_LAUNCH = "how_to_play.launch";
    public const string HOW_TO_PLAY_PAUSE = "how_to_play.pause";
    /// <summary>
    /// This key has a text of its own and is also the start of the three below. Dots are plain
    /// characters and the table is flat: nesting an object under "settings.language" would make
    /// StringTable.TryParse refuse the whole table, since each value has to be a string.
    /// </summary>
    public const string SETTINGS_LANGUAGE = "settings.language";
    public const string SETTINGS_LANGUAGE_SYSTEM = "settings.language.system";
    public const string SETTINGS_LANGUAGE_ENGLISH = "settings.language.english";
    public const string SETTINGS_LANGUAGE_JAPANESE = "settings.language.japanese";
    public const string SETTINGS_PALETTE = "settings.palette";
    public const string SETTINGS_PALETTE_DEFAULT = "settings.palette.default";
    public const string SETTINGS_PALETTE_RED_GREEN = "settings.palette.red_green";
    public const string SETTINGS_PALETTE_HIGH_CONTRAST = "settings.palette.high_contrast";
    public const string SETTINGS_UI_SCALE = "settings.ui_scale";
    public const string SETTINGS_PERCENT = "settings.percent";
    /// <summary>
    /// ALL is written out by hand, so a constant added here must be added there too. Left out, it
    /// still compiles and can be looked up, but a check that walks ALL would not notice a table
    /// lacking it.
    /// </summary>
    public const string SETTINGS_REDUCED_MOTION = "settings.reduced_motion";

    /// <summary>Every key, for the checks that each table has them all.</summary>
    public static readonly IReadOnlyList<string> ALL =
    [
        READY_START, READY_STAGE, READY_HINT,
        COLLECT_EXP, COLLECT_TIME_UP, COLLECT_ALL_CLEAR, COLLECT_SIZE_UP, COLLECT_CAUGHT, COLLECT_LEVEL,
        BATTLE_OPENING, BATTLE_BOSS, BATTLE_NONE_CAUGHT,
        RESULT_WIN, RESULT_LOSE, RESULT_NEXT, RESULT_RETRY, RESULT_CAUGHT, RESULT_DAMAGE, RESULT_BEST, RESULT_NEW_BEST,
        RESULT_BOSS_HP, RESULT_CLOSE, RESULT_NEAR, RESULT_FAR, RESULT_NEXT_STAR, RESULT_ALL_STARS, RESULT_ALL_STAGES,
        PAUSE_TITLE, PAUSE_RESUME, PAUSE_SETTINGS, PAUSE_QUIT,
        SETTINGS_TITLE, SETTINGS_MASTER, SETTINGS_EFFECTS, SETTINGS_MUSIC, SETTINGS_SHAKE, SETTINGS_FULLSCREEN,
        SETTINGS_SMOOTH, SETTINGS_RESET, SETTINGS_ON, SETTINGS_OFF, MENU_BACK,
        RESET_QUESTION, RESET_DETAIL, RESET_YES, RESET_NO,
        READY_HOW_TO_PLAY, READY_SETTINGS,
        HOW_TO_PLAY_TITLE, HOW_TO_PLAY_STEER, HOW_TO_PLAY_SWALLOW, HOW_TO_PLAY_LAUNCH, HOW_TO_PLAY_PAUSE,
        SETTINGS_LANGUAGE, SETTINGS_LANGUAGE_SYSTEM, SETTINGS_LANGUAGE_ENGLISH, SETTINGS_LANGUAGE_JAPANESE,
        SETTINGS_PALETTE, SETTINGS_PALETTE_DEFAULT, SETTINGS_PALETTE_RED_GREEN, SETTINGS_PALETTE_HIGH_CONTRAST,
        SETTINGS_UI_SCALE, SETTINGS_PERCENT, SETTINGS_REDUCED_MOTION,
    ];
}
