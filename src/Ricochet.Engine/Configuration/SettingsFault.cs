namespace Ricochet.Engine.Configuration;

/// <summary>What is wrong with the settings file, said plainly: the member's path, then the fault.</summary>
internal sealed class SettingsFault : Exception
{
    public SettingsFault()
    {
    }

    public SettingsFault(string message)
        : base(message)
    {
    }

    public SettingsFault(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
