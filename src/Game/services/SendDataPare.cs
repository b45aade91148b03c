namespace Nocturne.Game.Services;

/// <summary>One named parameter of an analytics event.</summary>
public class SendDataPare(string name, object? data)
{
    public string name = name;
    public object? data = data;
}
