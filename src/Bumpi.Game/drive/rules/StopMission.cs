namespace Bumpi.Drive.Rules;

/// <summary>A stop mission; like every mission it has no rule.</summary>
// Nothing places it: the course never asks for the mission piece of the road, so no drive would reach it.
public sealed class StopMission : Mission
{
}
