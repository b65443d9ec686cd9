namespace Bumpi.Rules;

/// <summary>A stop mission; like every mission it has no rule.</summary>
public sealed class StopMission : Mission
{
}
