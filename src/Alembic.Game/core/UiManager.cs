using Alembic.Engine;

/// <summary>Initialises the screen controllers in their fixed order: lab screen, card collection, battle screen, settings.</summary>
public sealed class UiManager : Component
{
    public IInitializable? labController;
    public IInitializable? cardsController;
    public IInitializable? battleController;
    public IInitializable? settingsController;

    public void Init()
    {
        labController?.Init();
        cardsController?.Init();
        battleController?.Init();
        settingsController?.Init();
    }
}
