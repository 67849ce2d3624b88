namespace Ricochet.Engine.Storage;

public static class PreferenceStore
{
    public static IPreferenceStore InMemory() => new InMemoryPreferenceStore();
}
