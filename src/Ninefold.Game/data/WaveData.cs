/// <summary>A wave definition with a level of its own.</summary>
public sealed class WaveData(WaveDef def) : LeveledData<WaveDef>(def);
