namespace Alembic.Engine.UI;

/// <summary>
/// Keeps a drop-shadow copy of a text saying what the text says. Without it a label whose words change
/// ("Defeated 0" becoming "Defeated 12") leaves its first words showing through underneath.
/// </summary>
public sealed class TextShadow : Component
{
    public Text? source;
    public Text? shadow;

    protected override void OnStart() => Follow();

    // Late, so whatever changed the text during the frame is copied before the frame is drawn.
    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (source == null || shadow == null || ReferenceEquals(shadow.text, source.text))
            return;
        shadow.text = source.text;
    }
}
