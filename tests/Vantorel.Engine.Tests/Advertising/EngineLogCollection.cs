namespace Vantorel.Engine.Tests.Advertising;

/// <summary>Tests that count engine log lines run alone, so no other test's lines fall among theirs.</summary>
[CollectionDefinition("engine log", DisableParallelization = true)]
public sealed class EngineLogCollection;
