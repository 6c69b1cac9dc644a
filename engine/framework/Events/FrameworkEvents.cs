/*
 * Gives dispatcher keys as compile-time strings taken from the constants' own names through
 * nameof, so renaming a constant changes the key itself, a literal spelling of the old text stops
 * matching, and assemblies that compiled the constant in need rebuilding to see the new value.
 */
namespace OstrelEngine.Framework.Events;

/// <summary>The keys dispatched on the context's event dispatcher; each value is its own name.</summary>
public static class FrameworkEvents
{
    public const string SHOW_MAIN_MENU = nameof(SHOW_MAIN_MENU);
    public const string ON_CLICK_NEW_GAME = nameof(ON_CLICK_NEW_GAME);
    public const string USER_WANTS_TO_START_GAME = nameof(USER_WANTS_TO_START_GAME);
    public const string START_GAME = nameof(START_GAME);
    public const string VOLUME_CHANGE = nameof(VOLUME_CHANGE);
    public const string BEFORE_SCENE_OPEN = nameof(BEFORE_SCENE_OPEN);
    public const string SHOWN_LOADING_SCREEN = nameof(SHOWN_LOADING_SCREEN);
    public const string HIDDEN_LOADING_SCREEN = nameof(HIDDEN_LOADING_SCREEN);
    public const string CORRUPTED_SAVE_GAME_OCCURED = nameof(CORRUPTED_SAVE_GAME_OCCURED);
    public const string USER_OPENED_HINT = nameof(USER_OPENED_HINT);
    public const string ON_BEFORE_SAVE = nameof(ON_BEFORE_SAVE);
}
