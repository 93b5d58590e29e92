/*
 * Adds no members: the implementation saves on application quit, not on request.
 */
using Ringfall.Core;

namespace Ringfall.Level;

public interface IHycAutoSaveService : IBrnConstructible, IBrnInitializable, IBrnNamable;
