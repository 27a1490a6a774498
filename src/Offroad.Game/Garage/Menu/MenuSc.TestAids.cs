using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

// Developer aids bound to the developer menu; no game operation calls them.
public partial class MenuSc
{
    public void AddCoins()
    {
        GameState.HighScoreDB += TestCoins;
        RefreshCoinText();
    }

    /// <summary>Makes the shown jeep and its fitted wheel set fully dirty.</summary>
    public void TestDirt()
    {
        PlayerPrefManager.SetDirt(1, CarCounter);
        PlayerPrefManager.SetDirtWheel(1, CarCounter, PlayerPrefManager.GetWheel(CarCounter));
        carWashManager?.SetDirtAmountOnMaterial(PlayerPrefManager.GetDirt(CarCounter));
    }

    public void LoadBakeScene() => World.Scenes.LoadScene(SceneIndex.Showcase);
}
