namespace Bumpi.Drive;

/// <summary>Where a drive stands; being paused (the pause panel open) is kept apart, on top of these.</summary>
public enum DriveState
{
    SetUp,
    Driving,
    FailureDialogue,
    ContinueOffer,
    Lost,
    Completed,
}
