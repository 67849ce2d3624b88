namespace Ricochet.Engine.Tests.Core;

/// <summary>Overrides nothing itself: its calls come from its base class.</summary>
internal sealed class DerivedLateUpdateRecorder(string label, List<string> log) : LateUpdateRecorder(label, log);
