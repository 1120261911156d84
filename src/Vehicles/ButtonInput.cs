// What the on-screen driving buttons hold down at the moment.
namespace Redline.Vehicles;

/// <summary>Hold values of the on-screen driving buttons; steer is -1..1, positive to the right.</summary>
internal readonly record struct ButtonInput(float gas, float brake, float steer, float handbrake, bool boost);
