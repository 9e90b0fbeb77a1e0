namespace Quennet.Parser;

/// <summary>Builds one record from a data row; null skips the row.</summary>
public delegate T? ParseDelegate<T>(Line line, object? payload) where T : class;
