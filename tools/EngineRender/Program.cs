using Ridgeline.Game.Level.Vehicle;

// Renders what a vehicle's engine sounds like in a drive, offline, from the same revs model and
// voice the game plays: the idle loop resampled at the pitch the revs give and scaled by the
// loudness, 60 control steps a second as the game's frames.
//   dotnet run --project tools/EngineRender -- OUT_DIR [VEHICLE_ID]
// writes idle.wav (3 s at rest), full-throttle.wav (12 s flat out from rest to top speed and
// a lift) and gear-change.wav (2 s around the change from second to third).

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: EngineRender OUT_DIR [VEHICLE_ID]");
    return 2;
}
var outDir = args[0];
var id = args.Length > 1 ? int.Parse(args[1]) : 0;
Directory.CreateDirectory(outDir);
var voice = EngineVoice.For(id);
var clipPath = Path.Combine(AppContext.BaseDirectory, "Resources", voice.ClipPath + ".wav");
var (loop, rate) = Wav.ReadMono16(clipPath);

// speed as a share of top speed and the gas, second by second of each drive
Render("idle.wav", 3f, _ => (0f, 0f));
Render("full-throttle.wav", 14f, t => (t < 12 ? MathF.Min(1, MathF.Pow(t / 12f, 0.7f)) : 1 - (t - 12) * 0.05f, t < 12 ? 1f : 0f));
var revs = new EngineRevs(voice.Gears);
var intoThird = revs.GearTop(1);
Render("gear-change.wav", 2f, t => (intoThird - 0.06f + 0.06f * t, 1f));
return 0;

void Render(string name, float seconds, Func<float, (float Speed, float Gas)> drive)
{
    var engine = new EngineRevs(voice.Gears);
    const float frame = 1 / 60f;
    var samples = new short[(int)(seconds * rate)];
    var position = 0.0;
    var throttle = 0f;
    var perFrame = rate * frame;
    for (var f = 0; f * perFrame < samples.Length; f++)
    {
        var t = f * frame;
        var (speed, gas) = drive(t);
        throttle += (gas - throttle) * Math.Min(1, 6 * frame);
        engine.Step(speed, throttle, frame);
        var pitch = voice.PitchAt(engine.Revs);
        var gain = EngineVoice.Loudness(throttle, engine.Revs, engine.Dip);
        var from = (int)(f * perFrame);
        var to = Math.Min(samples.Length, (int)((f + 1) * perFrame));
        for (var i = from; i < to; i++)
        {
            var k = (int)position;
            var a = loop[k % loop.Length];
            var b = loop[(k + 1) % loop.Length];
            var v = (a + (b - a) * (position - k)) * gain;
            samples[i] = (short)Math.Clamp(v, short.MinValue + 1, short.MaxValue - 1);
            position = (position + pitch) % loop.Length;
        }
    }
    Wav.WriteMono16(Path.Combine(outDir, name), samples, rate);
    Console.WriteLine($"{name}: {seconds:F1} s, vehicle {id} ({voice.ClipPath}, {voice.Gears} gears)");
}

static class Wav
{
    public static (float[] Samples, int Rate) ReadMono16(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var rate = BitConverter.ToInt32(bytes, 24);
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "data")
            {
                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, at + 8 + i * 2);
                return (samples, rate);
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }

    public static void WriteMono16(string path, short[] samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
    }
}
