/// <summary>The shape <see cref="ObjectSaver.FromJson{T}"/> reads: an object whose "Items" is an array of T.</summary>
[Serializable]
public class Wrapper<T>
{
    public T[]? Items;
}
