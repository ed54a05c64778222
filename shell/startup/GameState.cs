namespace QuelmireGame;

/// <summary>The start-up state of the game manager: systems name the state in which they are created.</summary>
public enum GameState
{
    None = 0,
    Awake = 1,
    Game = 2,
}
