using Bumpi.Platform;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Drive.Rules;

/// <summary>Base of the stop missions. It carries no rule: the course never asks for a mission piece.</summary>
public class Mission : Behaviour
{
    private User_Car? usercar;

    public User_Car? user_Car
    {
        get
        {
            if (!Alive(usercar)) usercar = FindObjectOfType<User_Car>();
            return usercar;
        }
    }

    public void MissionFailed() => _ = user_Car;

    /// <summary>Has no behaviour; nothing calls it.</summary>
    public void DistanceCheck(float distance, Action? callback) { }
}
