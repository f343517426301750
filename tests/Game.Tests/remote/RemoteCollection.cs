using Xunit;

namespace VrHub.Game.Tests.Remote;

/// <summary>
/// Tests that open the phone link or set its options: the options are process-wide and the link
/// waits on real sockets, so these run one at a time and apart from the rest of the suite.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RemoteCollection
{
    public const string Name = "Phone link";
}
