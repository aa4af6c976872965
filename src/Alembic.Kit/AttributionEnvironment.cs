/*
 * Tells which environment an AttributionConfig names; DesktopAttribution only prints it when
 * starting.
 */
namespace Alembic.Kit;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
