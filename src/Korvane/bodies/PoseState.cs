namespace Korvane.Bodies;

/// <summary>The states a person's pose stands for; each person links one pose to every state.</summary>
public enum PoseState
{
    Rest = 0,
    Protective = 1,
    Flailing = 2,
    Stumbling = 3,
    Swimming = 4,
    WrithingInPain = 5,
    Walking = 6,
    Sitting = 7,
    Flat = 8,
}
