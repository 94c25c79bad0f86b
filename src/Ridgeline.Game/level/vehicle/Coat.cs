using Ridgeline.Engine;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>The colours of a vehicle's painted parts.</summary>
public readonly record struct Coat(Color Body, Color Stripes, Color Cab);
