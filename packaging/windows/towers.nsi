; The Windows installer of the game, built on Linux by packaging/build.sh with makensis:
;   makensis -DVERSION=1.0.0 -DICON=FILE -DFILES=FILE -DUNFILES=FILE -DSIZE_KB=N -DOUTFILE=FILE towers.nsi
; FILES and UNFILES are the lists of the game folder's files that build.sh writes.
; A per-user install without administrator rights: the game in %LOCALAPPDATA%\Programs\Towers, a
; Start-menu entry and a desktop shortcut, an uninstaller listed in Apps (the current user's Uninstall
; key). The uninstaller removes exactly the files it installed, and never the player's data folder.
; /S installs or uninstalls silently.
; A 64-bit installer for a 64-bit game: it runs where the game runs, with no 32-bit layer under it.
Target amd64-unicode
SetCompressor /SOLID lzma
RequestExecutionLevel user
ManifestDPIAware true

!include "MUI2.nsh"

!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Towers"

Name "Towers"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\Towers"
InstallDirRegKey HKCU "${UNINSTALL_KEY}" "InstallLocation"
BrandingText "Towers ${VERSION}"

VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "Towers"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "Towers ${VERSION} setup"
VIAddVersionKey "LegalCopyright" "Towers"

!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_FINISHPAGE_RUN "$INSTDIR\Towers.exe"
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

Section "Towers"
  SetShellVarContext current
  SetOutPath "$INSTDIR"
  !include "${FILES}"
  WriteUninstaller "$INSTDIR\uninstall.exe"
  CreateShortcut "$SMPROGRAMS\Towers.lnk" "$INSTDIR\Towers.exe" "" "$INSTDIR\Towers.exe" 0
  CreateShortcut "$DESKTOP\Towers.lnk" "$INSTDIR\Towers.exe" "" "$INSTDIR\Towers.exe" 0
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "Towers"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "Towers"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\Towers.exe,0"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe"'
  WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\uninstall.exe" /S'
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "EstimatedSize" ${SIZE_KB}
SectionEnd

Section "Uninstall"
  SetShellVarContext current
  Delete "$SMPROGRAMS\Towers.lnk"
  Delete "$DESKTOP\Towers.lnk"
  !include "${UNFILES}"
  Delete "$INSTDIR\uninstall.exe"
  ; Only when empty: anything the player put there stays.
  RMDir "$INSTDIR"
  DeleteRegKey HKCU "${UNINSTALL_KEY}"
SectionEnd
