/*
 * Composes the analytics service's contract from three framework interfaces, adding nothing.
 */
using Ringfall.Core;

namespace Ringfall.Level;

public interface IHycLevelAnalyticsService : IBrnConstructible, IBrnInitializable, IBrnNamable;
