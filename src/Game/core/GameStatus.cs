/// <summary>The one global game status; value 8 is unused.</summary>
public enum GameStatus
{
    StartGame = 0,
    Playing = 1,
    Paused = 2,
    Menu = 3,
    LevelDone = 4,
    LevelStart = 5,
    Configuration = 6,
    Dead = 7,
    CountDown = 9,
    Home = 10,
    Quit = 11,
    Rate = 12,
    Tutorial = 13,
    Garage = 14,
    SelectControl = 15,
    Loading = 16,
}
