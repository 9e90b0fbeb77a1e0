namespace Quennet.Parser;

/// <summary>A sheet whose layout cannot be read at all (a header that names a column twice).</summary>
public sealed class SheetFormatException(string message) : FormatException(message);
