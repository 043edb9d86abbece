namespace Tavn.Client.Core;

/// <summary>Where the run stands: starting, started (the scripts have initialised), exiting.</summary>
public enum GameState
{
    GAME_INIT_BEGIN = 0,
    GAME_INIT_OVER = 1,
    GAME_EXIT = 2,
}
