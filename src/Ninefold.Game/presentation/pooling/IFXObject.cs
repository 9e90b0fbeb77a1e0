/// <summary>A pooled effect object of one kind.</summary>
public interface IFXObject : IPoolClient
{
    FXType FXType();
}
