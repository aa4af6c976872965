using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>The widgets of a hero card's progress on a result panel: picture, name, level and the bar filling by one card.</summary>
public sealed class HeroRewardView
{
    public Image? heroCard;
    public Text? heroName;
    public Slider? progressSlider;
    public Text? progress;
    public Text? progressTotal;
    public Text? heroLevel;
    public Text? heroProgressStatus;
}
