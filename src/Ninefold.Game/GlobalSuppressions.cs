using System.Diagnostics.CodeAnalysis;

// Components do not implement IDisposable: the engine's lifecycle ends them, and these release
// the effect hub they own in OnDestroy.
[assembly: SuppressMessage("Design", "CA1001", Justification = "disposed in OnDestroy", Scope = "type", Target = "~T:BlockElement")]
[assembly: SuppressMessage("Design", "CA1001", Justification = "disposed in OnDestroy", Scope = "type", Target = "~T:CharactersManager")]
[assembly: SuppressMessage("Design", "CA1001", Justification = "disposed in OnDestroy", Scope = "type", Target = "~T:UIEnemyObject")]
