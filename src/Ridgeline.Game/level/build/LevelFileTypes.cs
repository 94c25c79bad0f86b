using System.Text.Json.Serialization;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// The level file's types, described at compile time: the game compiled to native code has no
/// JIT to make the readers of its vector lists at run time. The level file's own options (names,
/// number handling, vector converters) still apply through <see cref="LevelFile"/>.
/// </summary>
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelFileTypes : JsonSerializerContext;
