namespace Alembic.Kit;

/// <summary>One attribution event: the token of its row in the event table and its callback parameters.</summary>
public sealed class AttributionEvent
{
    private readonly Dictionary<string, string> parameters = new(StringComparer.Ordinal);

    public AttributionEvent(string token)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        Token = token;
    }

    public string Token { get; }

    public IReadOnlyDictionary<string, string> CallbackParameters => parameters;

    public void AddCallbackParameter(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        parameters[key] = value ?? "";
    }
}
